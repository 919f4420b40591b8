using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// The transform of a UI node: a rectangle placed relative to its parent's rectangle by anchors (fractions of
/// the parent rect), a pivot (a fraction of its own rect), an anchored position (the pivot's offset from the
/// anchor reference point) and a size delta (the size beyond the anchors' span). Local position stays the
/// truth for the core; the anchored position is derived from it and the anchor reference point, which is
/// recomputed whenever the parent's rect or these values change, keeping the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchorReference;
    private Vector2 _size = new(100f, 100f);

    /// <summary>Rises whenever the rect was recomputed (anchors, pivot, size or the parent's rect changed).</summary>
    public int RectVersion { get; private set; }

    /// <summary>Rises whenever the rect's size changed; text layout caches key on it.</summary>
    public int SizeVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Refresh(keepAnchored: true); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Refresh(keepAnchored: true); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Refresh(keepAnchored: true); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Refresh(keepAnchored: true); } }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X - _anchorReference.X, LocalPosition.Y - _anchorReference.Y);
        set
        {
            var p = LocalPosition;
            var target = new Vector3(_anchorReference.X + value.X, _anchorReference.Y + value.Y, p.Z);
            if (target != p) LocalPosition = target;
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); var p = LocalPosition; if (p.Z != value.Z) LocalPosition = new Vector3(p.X, p.Y, value.Z); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition + offset * (Vector2.One - _pivot);
            _sizeDelta -= offset;
            Refresh(keepAnchored: true);
            AnchoredPosition = anchored;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition + offset * _pivot;
            _sizeDelta += offset;
            Refresh(keepAnchored: true);
            AnchoredPosition = anchored;
        }
    }

    /// <summary>The rectangle in local space: its origin is the lower-left corner relative to the pivot.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The rect's size in local units.</summary>
    public Vector2 Size => _size;

    /// <summary>Stretches to fill the parent: anchors 0..1, no offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Refresh(keepAnchored: true);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along an axis (0 = width, 1 = height), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        float span = (axis == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * parent.Get(axis);
        SizeDelta = _sizeDelta.With(axis, size - span);
    }

    /// <summary>Places the rect at an inset from one edge of the parent with a size, moving the anchors to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        _anchorMin = _anchorMin.With(axis, anchor);
        _anchorMax = _anchorMax.With(axis, anchor);
        _sizeDelta = _sizeDelta.With(axis, size);
        Refresh(keepAnchored: true);
        float pos = end ? -inset - size * (1f - _pivot.Get(axis)) : inset + size * _pivot.Get(axis);
        AnchoredPosition = AnchoredPosition.With(axis, pos);
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space (screen pixels under a screen-space canvas), same order as local.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The screen-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    // ---- keeping the placement in step with the parent ----------------------------------------------------

    private Vector2 ParentSize => Parent is RectTransform p ? p._size : Vector2.Zero;

    /// <summary>Sets the rect's size from outside the anchor system (a root canvas filling the screen).</summary>
    internal void SetRootSize(Vector2 size)
    {
        if (Parent is RectTransform) return;
        // Called every frame: when the screen kept its size the whole tree below is already placed for it,
        // and refreshing it again would only mark every world matrix under the canvas stale.
        if (_anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _sizeDelta == size && _size == size) return;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        Refresh(keepAnchored: true);
    }

    private void Refresh(bool keepAnchored)
    {
        var anchored = AnchoredPosition;
        Vector2 parentSize = Vector2.Zero, parentMin = Vector2.Zero;
        if (Parent is RectTransform p)
        {
            parentSize = p._size;
            parentMin = -p._pivot * p._size;
        }
        var anchorAtPivot = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        _anchorReference = parentMin + parentSize * anchorAtPivot;
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        bool sizeChanged = size != _size;
        _size = size;
        if (keepAnchored) AnchoredPosition = anchored;
        RectVersion++;
        Touch();
        // Children hang on this rect's size and pivot; their anchored positions stay.
        if (sizeChanged) SizeVersion++;
        for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform child) child.Refresh(keepAnchored: true);
    }

    /// <summary>
    /// The rect's own values (its refresh) always count for layout. Its place and scale count only where its
    /// parent's layout group places it (and, for the scale, reads it); a rotation never does.
    /// </summary>
    protected override void OnTransformChanged(LocalChange change)
    {
        if (change == LocalChange.All) { MarkLayoutChanged(); return; }
        if ((change & (LocalChange.Position | LocalChange.Scale)) == 0 || Parent is not { } parent) return;
        var components = parent.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            bool counts = c switch
            {
                LayoutGroup group => group.Enabled && ((change & LocalChange.Position) != 0 || group.ReadsChildScale),
                ContentSizeFitter => false,
                ILayoutController => true,
                _ => false,
            };
            if (counts) { MarkLayoutChanged(); return; }
        }
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world placement was kept; the anchored position follows from the new reference point.
            var local = LocalPosition;
            Refresh(keepAnchored: false);
            if (LocalPosition != local) LocalPosition = local;
        }
        else
        {
            Refresh(keepAnchored: true);
        }
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is not RectTransform r) return;
        var anchored = r.AnchoredPosition;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _sizeDelta = r._sizeDelta;
        Refresh(keepAnchored: false);
        AnchoredPosition = anchored;
    }
}

/// <summary>An edge of a parent rect.</summary>
public enum RectEdge { Left, Right, Top, Bottom }
