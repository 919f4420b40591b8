using Kestro.Engine;
using ZQ;

/// <summary>The office worker: shown at the desk node of a built staff or upgrade office, where it only sits.</summary>
public class prefab_it : Entity
{
    /// <summary>The desk node (the show's data).</summary>
    [NonSerialized] public Transform? parentTransform;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        parentTransform = userData as Transform;
        updatePos();
        Invoke(nameof(updatePos), 1f);
    }

    /// <summary>Takes the desk node's world position and rotation.</summary>
    public void updatePos() => StaffLooks.StandOn(Transform, parentTransform);

    public override void OnHide(object? userData = null) => base.OnHide(userData);
}
