/*
 * Turns pointer drags and values set from code into a place along a track, shown by moving the
 * handle's anchors. Both routes end in Set, which stores the clamped value, redraws the handle and
 * then raises the event if asked. OnBeginDrag must run before OnDrag, which relies on the grip
 * offset it records.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A handle of <see cref="Size"/> (a fraction of the track) at <see cref="Value"/> (0..1) along its parent,
/// dragged by the pointer; a scroll rect drives it and listens to it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    [NonSerialized] private Vector2 _grabOffset;

    public RectTransform? HandleRect;
    public ScrollbarDirection Direction = ScrollbarDirection.LeftToRight;
    /// <summary>Above 1, the value snaps to this many steps.</summary>
    public int NumberOfSteps;
    public ScrollbarEvent OnValueChanged = new();

    public float Value
    {
        get
        {
            float v = System.Math.Clamp(_value, 0f, 1f);
            // The stored value stays unsnapped. With 5 steps, 0.3 reads as Round(1.2) / 4 = 0.25.
            return NumberOfSteps > 1 ? MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1) : v;
        }
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set { _size = System.Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Old and new are compared after snapping, so a drag within one step raises no event.
        float old = Value;
        _value = System.Math.Clamp(value, 0f, 1f);
        UpdateVisuals();
        if (notify && Value != old) OnValueChanged.Invoke(Value);
    }

    private int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } handle) return;
        int axis = Axis;
        float v = Reversed ? 1f - Value : Value;
        // The handle's travel is 1 - size: value 0.5 with size 0.2 spans 0.4 to 0.6.
        float min = v * (1f - _size);
        handle.AnchorMin = handle.AnchorMin.With(axis, min);
        handle.AnchorMax = handle.AnchorMax.With(axis, min + _size);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A press outside the handle leaves a zero offset, so dragging brings the handle's centre
        // to the pointer.
        _grabOffset = Vector2.Zero;
        if (HandleRect is { } h && UiCoordinates.ScreenPointToLocalPointInRectangle(h, eventData.PressPosition, null, out var local) && h.Rect.Contains(local))
            _grabOffset = local - h.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || HandleRect?.Parent is not RectTransform track) return;
        if (!UiCoordinates.ScreenPointToLocalPointInRectangle(track, eventData.Position, null, out var local)) return;
        int axis = Axis;
        var r = track.Rect;
        float len = r.Size.Get(axis);
        float handleLen = len * _size;
        float free = len - handleLen;
        // A handle as long as the track cannot move, and the division below needs a positive
        // length.
        if (free <= 0) return;
        float centre = local.Get(axis) - _grabOffset.Get(axis);
        // On a 100-unit track with size 0.2, a centre 50 units from the start gives (50 - 10) / 80
        // = 0.5.
        float t = System.Math.Clamp((centre - r.Min.Get(axis) - handleLen * 0.5f) / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }
}
