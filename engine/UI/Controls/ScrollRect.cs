/*
 * Moves a content rect inside a view rect in response to drags, the wheel, scrollbars and code.
 * Pointer handlers and the normalised-position setters write the content's anchored position
 * directly, while LateUpdate adds spring-back and inertia, measures drag velocity, syncs the
 * scrollbars and raises OnValueChanged. ContentBounds and CalculateOffset underlie it all: the
 * first measures the content in the view's local space, the second gives the shift that brings it
 * back to the edges. Scrollbar changes come in through listeners, and values go back out without
 * notifying, so the two sides do not drive each other in a loop.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so nothing pulls the content back; Elastic
/// leaves the correction to a spring in LateUpdate; Clamped applies it at once.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Permanent leaves the bar's active state alone; both other modes deactivate it when the content
/// fits, and the last also rewrites the viewport's offsets.
/// </summary>
public enum ScrollbarVisibility { Permanent, AutoHide, AutoHideAndExpandViewport }

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own rect when unset) by dragging and the
/// wheel. Elastic movement lets the content be pulled past its edges with growing resistance and springs it
/// back in about <see cref="Elasticity"/> seconds; clamped stops at the edges; inertia keeps a released drag
/// moving, slowing by <see cref="DecelerationRate"/> per second. Normalised position 0 is the left/bottom
/// edge, 1 the right/top edge.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 1f;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public float HorizontalScrollbarSpacing;
    public float VerticalScrollbarSpacing;
    public ScrollRectEvent OnValueChanged = new();

    /// <summary>
    /// In anchored-position units per second, measured while dragging and used up after release.
    /// </summary>
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// The press point in the view's local space and the content's position at drag start; OnDrag
    /// works from this pair.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    /// <summary>
    /// Position and bounds at the last OnValueChanged; LateUpdate compares against them to detect
    /// change and to measure drag speed.
    /// </summary>
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private Rect _previousContentBounds;
    /// <summary>
    /// The bars the listeners are attached to now, which may lag behind the public fields until
    /// HookScrollbars runs.
    /// </summary>
    [NonSerialized] private Scrollbar? _listenedH, _listenedV;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnEnable() => HookScrollbars();

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _listenedH?.OnValueChanged.RemoveListener(OnHorizontalBar);
        _listenedV?.OnValueChanged.RemoveListener(OnVerticalBar);
        // Forgetting the bars makes the next OnEnable see them as new and attach the listeners
        // again.
        _listenedH = _listenedV = null;
    }

    /// <summary>
    /// Moves the listeners when a scrollbar field has changed. LateUpdate calls it too, so a bar
    /// assigned while running is picked up without re-enabling.
    /// </summary>
    private void HookScrollbars()
    {
        if (_listenedH != HorizontalScrollbar)
        {
            _listenedH?.OnValueChanged.RemoveListener(OnHorizontalBar);
            _listenedH = HorizontalScrollbar;
            _listenedH?.OnValueChanged.AddListener(OnHorizontalBar);
        }
        if (_listenedV != VerticalScrollbar)
        {
            _listenedV?.OnValueChanged.RemoveListener(OnVerticalBar);
            _listenedV = VerticalScrollbar;
            _listenedV?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    private void OnHorizontalBar(float v) => SetNormalizedPosition(v, 0);
    private void OnVerticalBar(float v) => SetNormalizedPosition(v, 1);

    // ---- bounds ------------------------------------------------------------------------------------

    /// <summary>The content's bounds in the viewport's local space; a content smaller than the view counts as view-sized.</summary>
    private Rect ContentBounds()
    {
        if (Content is null) return default;
        var view = ViewRect;
        Span<Vector3> c = stackalloc Vector3[4];
        // Going through world corners takes in the content's scale and rotation; the result is the
        // box around the four transformed corners.
        Content.GetWorldCorners(c);
        var toView = view.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var viewRect = view.Rect;
        var pivot = Content.Pivot;
        float w = x1 - x0, h = y1 - y0;
        // Content smaller than the view is padded to view size around its pivot, which decides
        // where it rests: 100 wide in a 300 view with pivot 0 gets all 200 on the right, with
        // pivot 0.5 it gets 100 on each side.
        if (w < viewRect.Width) { float d = viewRect.Width - w; x0 -= d * pivot.X; x1 += d * (1 - pivot.X); }
        if (h < viewRect.Height) { float d = viewRect.Height - h; y0 -= d * pivot.Y; y1 += d * (1 - pivot.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Returns the correction needed after the content moves by delta, zero when no edge gap opens
    /// or the axis is off. With a view of 0 to 300 and content of 0 to 500, a delta of 40 puts the
    /// left edge at 40 and gives -40. The 0.001 margin keeps rounding noise from counting as a gap.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var b = ContentBounds();
        var v = ViewRect.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = b.XMin + delta.X, max = b.XMax + delta.X;
            if (min > v.XMin + 0.001f) offset.X = v.XMin - min;
            else if (max < v.XMax - 0.001f) offset.X = v.XMax - max;
        }
        if (Vertical)
        {
            float min = b.YMin + delta.Y, max = b.YMax + delta.Y;
            if (max < v.YMax - 0.001f) offset.Y = v.YMax - max;
            else if (min > v.YMin + 0.001f) offset.Y = v.YMin - min;
        }
        return offset;
    }

    /// <summary>
    /// Turns a pull past the edge into the smaller distance shown, keeping its sign and approaching
    /// but not reaching the view size: 100 in a 300 view shows about 46.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current coordinate, whatever the caller worked out.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    // ---- normalised position -------------------------------------------------------------------------

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// The share of the hidden length lying before the view: view 0 to 300 and content -50 to 450
    /// give 50 / 200 = 0.25. The result is not clamped, so content pulled past an edge reads below
    /// 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        if (Content is null) return 0f;
        var b = ContentBounds();
        var v = ViewRect.Rect;
        float contentSize = b.Size.Get(axis), viewSize = v.Size.Get(axis);
        float viewMin = v.Min.Get(axis), contentMin = b.Min.Get(axis);
        // Nothing is hidden here, so dividing would be by about zero; the answer is 1 or 0 by
        // which side the content lies on.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalizedPosition: finds where the content's low edge must be and shifts
    /// by the difference. In the example there, 0.25 puts that edge at 0 - 0.25 * 200 = -50. The
    /// value is not clamped.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        var b = ContentBounds();
        var v = ViewRect.Rect;
        float hidden = b.Size.Get(axis) - v.Size.Get(axis);
        float newMin = v.Min.Get(axis) - value * hidden;
        float delta = newMin - b.Min.Get(axis);
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = p.With(axis, p.Get(axis) + delta);
        // Ends motion on this axis only, so leftover inertia does not carry the content off the
        // position just set.
        _velocity = _velocity.With(axis, 0f);
    }

    // ---- pointer -----------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        // Uses the press position, not the current one, so the distance moved before the drag was
        // recognised counts in the first OnDrag.
        UiCoordinates.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, null, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        if (!UiCoordinates.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out var local)) return;
        // Measured from the start of the drag each time, so rounding and edge corrections do not
        // build up over many events.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // Now at the edge if it was past it. Clamped stops there; Elastic gives back a damped part
        // of the pull: an offset of -100 in a 300 view leaves the content about 46 beyond.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is left as it is, so LateUpdate carries the motion on.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var delta = eventData.ScrollDelta;
        // Wheel up reveals what is above: the content moves down.
        delta.Y = -delta.Y;
        // With one scrolling axis, the stronger wheel component drives it, so a sideways wheel can
        // scroll a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic gets no correction here; the content may overshoot and LateUpdate springs it
        // back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ---- motion ------------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        HookScrollbars();
        float dt = Time.UnscaledDeltaTime;
        // Measured before this frame's motion; the spring and the scrollbar sizes both use it.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = offset.Get(axis);
                float speed = _velocity.Get(axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    // The spring aims at the current position plus the offset, which is the edge
                    // itself, and carries the remaining speed along.
                    float p = SmoothDamp(position.Get(axis), position.Get(axis) + o, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    position = position.With(axis, p);
                }
                else if (Inertia)
                {
                    // The rate is what remains after one second: at 0.135, 1000 units per second
                    // falls to 135. Raising it to dt keeps the slowdown independent of frame rate,
                    // and speeds under 1 are cut to zero so motion ends.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    position = position.With(axis, position.Get(axis) + speed * dt);
                }
                else speed = 0f;
                _velocity = _velocity.With(axis, speed);
            }
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends in the latest speed by ten times dt, so a 0.016 second frame counts for 16
            // percent and one uneven frame does not decide the release speed. This must run before
            // _previousPosition is overwritten below.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        var bounds = ContentBounds();
        UpdateScrollbars(offset);
        if (Content.AnchoredPosition != _previousPosition || bounds != _previousContentBounds)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            _previousPosition = Content.AnchoredPosition;
            _previousContentBounds = bounds;
        }
        UpdateScrollbarVisibility();
    }

    /// <summary>
    /// Steps a critically damped spring towards the target and updates velocity for the next call.
    /// The floor on smoothTime avoids dividing by zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x: a smooth time of 0.1 and dt of 0.05 give x = 1 and about
        // 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there with no speed, so the spring does not swing across.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        var b = ContentBounds();
        var v = ViewRect.Rect;
        if (HorizontalScrollbar is { IsDestroyed: false } h)
        {
            // The handle is the visible share of the content, and shrinks while an edge is pulled
            // in: view 300 and content 500 give 0.6, but 0.5 with an offset of 50.
            h.Size = b.Width > 0 ? System.Math.Clamp((v.Width - MathF.Abs(offset.X)) / b.Width, 0f, 1f) : 1f;
            // Notifying here would call back into SetNormalizedPosition, which can clear the
            // velocity.
            h.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar is { IsDestroyed: false } vb)
        {
            vb.Size = b.Height > 0 ? System.Math.Clamp((v.Height - MathF.Abs(offset.Y)) / b.Height, 0f, 1f) : 1f;
            vb.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        var b = ContentBounds();
        var v = ViewRect.Rect;
        // ContentBounds pads small content to view size, so content that fits compares as equal
        // and its bar is not needed. Both calls must precede the viewport step, which reads
        // whether the bars are active.
        Show(HorizontalScrollbar, HorizontalScrollbarVisibility, b.Width > v.Width + 0.01f);
        Show(VerticalScrollbar, VerticalScrollbarVisibility, b.Height > v.Height + 0.01f);
        if (Viewport is { } vp && (HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport || VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport))
        {
            // The viewport gives up the scrollbar's room only while the bar shows.
            float right = VerticalScrollbar is { } vbar && VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && vbar.SceneObject.ActiveSelf
                ? -(((RectTransform)vbar.Transform).Size.X + VerticalScrollbarSpacing) : vp.OffsetMax.X;
            float bottom = HorizontalScrollbar is { } hbar && HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && hbar.SceneObject.ActiveSelf
                ? ((RectTransform)hbar.Transform).Size.Y + HorizontalScrollbarSpacing : vp.OffsetMin.Y;
            // A hidden bar gives its room back by resetting that offset to 0, while an axis not in
            // expand mode keeps the offset it had. A shown vertical bar 20 wide with spacing -3
            // gives a right offset of -17.
            if (VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && VerticalScrollbar is { } v2 && !v2.SceneObject.ActiveSelf) right = 0;
            if (HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && HorizontalScrollbar is { } h2 && !h2.SceneObject.ActiveSelf) bottom = 0;
            var max = new Vector2(right, vp.OffsetMax.Y);
            var min = new Vector2(vp.OffsetMin.X, bottom);
            if (vp.OffsetMax != max) vp.OffsetMax = max;
            if (vp.OffsetMin != min) vp.OffsetMin = min;
        }
    }

    /// <summary>
    /// Changes the active state only when it differs, and leaves missing, destroyed and permanent
    /// bars alone.
    /// </summary>
    private static void Show(Scrollbar? bar, ScrollbarVisibility mode, bool needed)
    {
        if (bar is null || bar.IsDestroyed || mode == ScrollbarVisibility.Permanent) return;
        if (bar.SceneObject.ActiveSelf != needed) bar.SceneObject.SetActive(needed);
    }
}
