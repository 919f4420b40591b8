using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

/// <summary>
/// The counter clerk: a work position of a counter or the drive-through window shows it on its spot once the
/// station is staffed. It stands where the spot is (again a second later, as the building may still be
/// growing into place), wears the map's staff uniform and plays "shell" at each sale.
/// </summary>
public class prefab_waiter_sell : Entity, IWorkClerk
{
    public const string WorkState = "shell";

    [NonSerialized] public Animator? animator;
    /// <summary>The spot the clerk stands on (the show's data).</summary>
    [NonSerialized] public Transform? parentTransform;
    /// <summary>The body, dressed in the map's staff material.</summary>
    [NonSerialized] public MeshRenderer? _skinnedMeshRenderer;

    [NonSerialized] private bool _found;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        parentTransform = userData as Transform;
        updatePos();
        Invoke(nameof(updatePos), 1f);
        if (!_found)
        {
            _found = true;
            animator = GetComponentInChildren<Animator>(includeInactive: true);
            var body = Transform.FindDeep("body");
            _skinnedMeshRenderer = body?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        }
        StaffLooks.Dress(_skinnedMeshRenderer);
    }

    /// <summary>Takes the spot's world position and rotation.</summary>
    public void updatePos() => StaffLooks.StandOn(Transform, parentTransform);

    /// <summary>Plays the work animation.</summary>
    public virtual void onWorkPlay() => animator?.Play(WorkState, 0);

    public override void OnHide(object? userData = null) => base.OnHide(userData);
}
