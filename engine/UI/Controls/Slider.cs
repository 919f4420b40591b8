/*
 * Maps a pointer position on a track to a number in a range, and shows that number through the
 * anchors of a fill and a handle. A press or drag goes through UpdateDrag to NormalizedValue, then
 * Value and Set, which stores, redraws and notifies in that order. UpdateVisuals also runs each
 * LateUpdate.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default) picked by pressing or
/// dragging along the handle's (or fill's) parent rect. The fill rect's anchors cover 0..value and the handle's
/// anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderEvent OnValueChanged = new();

    public float Value
    {
        // Clamped again on reading, so limits changed after the last write still hold.
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits would divide by zero. Reversed limits work: from 10 to 0, a value of 7.5
        // gives 0.25.
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = float.Lerp(MinValue, MaxValue, System.Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        // The limits are sorted because Math.Clamp throws when the minimum exceeds the maximum.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = System.Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // An unchanged value raises no event but still redraws, as the limits or direction may
        // differ.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>
    /// The limits and direction are plain fields that trigger no redraw when written, so this picks
    /// them up; anchors that stay equal cause no rect refresh.
    /// </summary>
    protected internal override void LateUpdate() => UpdateVisuals();

    public void UpdateVisuals()
    {
        int axis = Axis;
        float n = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill)
        {
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            var min = fill.AnchorMin.With(axis, Reversed ? 1f - n : 0f);
            var max = fill.AnchorMax.With(axis, Reversed ? 1f : n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float at = Reversed ? 1f - n : n;
            handle.AnchorMin = handle.AnchorMin.With(axis, at);
            handle.AnchorMax = handle.AnchorMax.With(axis, at);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call shows the pressed state before the value jumps to the pointer.
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The handle's parent is preferred as the track, then the fill's parent, then this
        // control's own rect.
        var container = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (container is null || !UiCoordinates.ScreenPointToLocalPointInRectangle(container, screen, null, out var local)) return;
        int axis = Axis;
        var r = container.Rect;
        float len = r.Size.Get(axis);
        if (len <= 0) return;
        // Subtracting the rect's minimum cancels the pivot: on a 200-unit track with a centred
        // pivot, local -50 gives (-50 + 100) / 200 = 0.25.
        float t = System.Math.Clamp((local.Get(axis) - r.Min.Get(axis)) / len, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
