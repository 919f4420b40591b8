using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// A thing that flies on an arc: a quadratic Bezier curve from its start to its end whose control point lies
/// <see cref="flyHeight"/> above the midpoint, sampled at <see cref="point_count"/> points (the start left
/// out, the end exact).
/// </summary>
public class item_fly_base : Entity
{
    /// <summary>The item's kind: foods their food id, bags the bag id, waste 0.</summary>
    public int item_food_id;
    public float flyHeight = 15;
    public int point_count = 20;
    /// <summary>The current flight path; cleared when hidden.</summary>
    [NonSerialized] public Vector3[]? list_path;

    /// <summary>Flies to a transform; nothing in the base.</summary>
    public virtual void onMoveToTarget(Transform end_node) { }

    public Vector3[] createPath(Transform start, Transform end) => createPath(start.Position, end.Position);

    public Vector3[] createPath(Vector3 start, Transform end) => createPath(start, end.Position);

    public Vector3[] createPath(Vector3 start, Vector3 end)
    {
        int count = Math.Max(1, point_count);
        var control = (start + end) / 2f + Vector3.UnitY * flyHeight;
        var path = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float t = (i + 1) / (float)count;
            float u = 1f - t;
            path[i] = u * u * start + 2f * u * t * control + t * t * end;
        }
        path[count - 1] = end;
        list_path = path;
        return path;
    }
}

/// <summary>
/// A stackable item (portion, bag, waste). Its stack height is measured on its first show from the first mesh
/// renderer on it or below it, unless the template fixes <see cref="offectHeight"/>.
/// </summary>
public class item_fly_carry : item_fly_base
{
    /// <summary>A fixed stack height; any value above 0 wins over the measured one.</summary>
    public float offectHeight;
    /// <summary>The measured stack height.</summary>
    [NonSerialized] public float height;
    [NonSerialized] public MeshRenderer? meshRenderer;
    /// <summary>A flight is running.</summary>
    [NonSerialized] public bool bPlaying;
    [NonSerialized] private bool _measured;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (_measured) return;
        _measured = true;
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (meshRenderer != null) height = meshRenderer.Bounds.Size.Y;
    }

    public float getHeight() => offectHeight > 0 ? offectHeight : height;

    public virtual void onMoveToTarget(Vector3 end_pos) => onMoveToTarget(end_pos, false);

    /// <summary>Flies to a world point, hiding on arrival with <paramref name="bHide"/>; the item classes fly.</summary>
    public virtual void onMoveToTarget(Vector3 end_pos, bool bHide) { }

    /// <summary>The slot, relative to the item's parent, to settle into after the flight.</summary>
    public virtual void onOverLocalPosition(Vector3 local_pos, Transform target) { }

    /// <summary>Stops every tween on the item.</summary>
    public virtual void onStopPlay()
    {
        Transform.KillTweens();
        bPlaying = false;
    }
}
