using System.Numerics;

namespace Kestro.Engine.UI;

public enum Transition { None, ColorTint, Scale }

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of the controls. Tracks hover and press from pointer events and shows the state by a colour tint of
/// <see cref="TargetGraphic"/> (its own graphic when unset) or by scaling the target's object. A control is
/// interactable when <see cref="Interactable"/> is on and no canvas group above locks it. Subclasses that
/// override the pointer hooks call the base.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private Vector3? _baseScale;

    public bool Interactable = true;
    public Transition Transition = Transition.ColorTint;
    public Graphic? TargetGraphic;
    public ColorBlock Colors = new();
    /// <summary>The scale of the target while pressed, for the scale transition.</summary>
    public float PressedScale = 0.9f;
    public float HighlightedScale = 1f;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTransition(instant: true);

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (Target is { } g && !g.IsDestroyed) g.TransitionTint = Color.White;
        if (_baseScale is { } s && Target is { IsDestroyed: false } t) t.Transform.LocalScale = s;
    }

    protected internal override void Update() => ApplyTransition(instant: false);

    private void ApplyTransition(bool instant)
    {
        var target = Target;
        if (target is null || target.IsDestroyed) return;
        var state = CurrentState;
        switch (Transition)
        {
            case Transition.ColorTint:
            {
                var goal = state switch
                {
                    SelectionState.Disabled => Colors.DisabledColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Selected => Colors.SelectedColor,
                    _ => Colors.NormalColor,
                } * Colors.ColorMultiplier;
                float step = instant || Colors.FadeDuration <= 0f ? 1f : Time.UnscaledDeltaTime / Colors.FadeDuration;
                _tint = Color.Lerp(_tint, goal, step);
                target.TransitionTint = _tint;
                break;
            }
            case Transition.Scale:
            {
                _baseScale ??= target.Transform.LocalScale;
                float k = state == SelectionState.Pressed ? PressedScale : state == SelectionState.Highlighted ? HighlightedScale : 1f;
                var goal = _baseScale.Value * k;
                if (target.Transform.LocalScale != goal) target.Transform.LocalScale = goal;
                break;
            }
            default:
                target.TransitionTint = Color.White;
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        ApplyTransition(instant: true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTransition(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
