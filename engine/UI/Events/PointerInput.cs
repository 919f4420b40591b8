using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// Turns the frame's pointer state into UI events. The mouse is the one touch: a press starts a touch and
/// a release ends it. A press goes to the nearest receiver at or above the graphic under the pointer; moving
/// beyond <see cref="DragThreshold"/> pixels while held starts a drag (the pressed object then gets its
/// pointer-up) and rules out the click; a release over the receiver that would take the click clicks it.
/// Every handler call is guarded.
/// </summary>
public sealed class PointerInput
{
    private readonly UiSystem _system;
    private readonly List<SceneObject> _hoverScratch = new();
    private bool _hasPosition;
    private bool _touching;
    private float _lastClickTime = -10f;
    private SceneObject? _lastClickObject;

    internal PointerInput(UiSystem system) => _system = system;

    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Real seconds within which a second click on the same object counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    public PointerEventData Data { get; } = new();

    /// <summary>The object with keyboard focus (an input field being edited), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>True while a press is held.</summary>
    public bool IsPointerDown => _touching;

    /// <summary>Whether the pointer is over any raycast target of the UI.</summary>
    public bool IsPointerOverUi => Data.PointerCurrentRaycast != null;

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        Data.Delta = _hasPosition ? pos - Data.Position : Vector2.Zero;
        Data.Position = pos;
        _hasPosition = true;
        Data.ScrollDelta = input.ScrollDelta;

        var hit = input.PointerPresent || input.PointerHeld || input.PointerPressed ? _system.Raycast(pos) : null;
        Data.PointerCurrentRaycast = hit;
        UpdateHover(hit?.SceneObject);

        if (input.PointerPressed) Press(hit);
        if (_touching) Move();
        if (_touching && (input.PointerReleased || !input.PointerHeld && !input.PointerPressed)) Release(hit);
        if (input.ScrollDelta != Vector2.Zero && hit != null)
        {
            var target = FindReceiver<IScrollHandler>(hit.SceneObject);
            if (target != null) Send<IScrollHandler>(target, h => h.OnScroll(Data));
        }

        if (Selected is { } selected)
        {
            if (selected.IsDestroyed || !selected.ActiveInHierarchy) Selected = null;
            else SendKeyboard(selected, input);
        }
    }

    // Apart from Process, so that its closure over the input is only made when there is a selection.
    private static void SendKeyboard(SceneObject selected, InputState input) => Send<IKeyboardHandler>(selected, h => h.OnKeyboard(input));

    /// <summary>Gives keyboard focus to an object (null clears it), sending deselect and select.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        if (old is { IsDestroyed: false }) Send<IDeselectHandler>(old, h => h.OnDeselect(Data));
        if (obj != null && Selected == obj) Send<ISelectHandler>(obj, h => h.OnSelect(Data));
    }

    private void Press(Graphic? hit)
    {
        _touching = true;
        Data.Reset();
        Data.PressPosition = Data.Position;
        Data.EligibleForClick = true;
        Data.IsDragging = false;
        Data.PointerPressRaycast = hit;
        var obj = hit?.SceneObject;

        SetSelected(obj is null ? null : FindReceiver<ISelectHandler>(obj));

        var down = obj is null ? null : FindReceiver<IPointerDownHandler>(obj);
        var click = obj is null ? null : FindReceiver<IPointerClickHandler>(obj);
        Data.PointerClick = click;
        Data.PointerPress = down ?? click;
        if (down != null) Send<IPointerDownHandler>(down, h => h.OnPointerDown(Data));

        float now = Time.RealtimeSinceStartup;
        Data.ClickCount = Data.PointerPress != null && Data.PointerPress == _lastClickObject && now - _lastClickTime < MultiClickTime ? Data.ClickCount + 1 : 1;
        Data.ClickTime = now;

        Data.PointerDrag = obj is null ? null : FindReceiver<IDragHandler>(obj);
        if (Data.PointerDrag != null) Send<IInitializePotentialDragHandler>(Data.PointerDrag, h => h.OnInitializePotentialDrag(Data));
    }

    private void Move()
    {
        if (!Data.IsDragging)
        {
            if (Vector2.Distance(Data.Position, Data.PressPosition) < DragThreshold) return;
            Data.IsDragging = true;
            Data.EligibleForClick = false;
            if (Data.PointerDrag is { } drag)
            {
                // The drag takes over from the pressed control (a button inside a scroll list).
                if (Data.PointerPress is { } press && press != drag)
                {
                    Send<IPointerUpHandler>(press, h => h.OnPointerUp(Data));
                    Data.PointerPress = null;
                }
                Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(Data));
                Send<IDragHandler>(drag, h => h.OnDrag(Data));
            }
            return;
        }
        if (Data.PointerDrag is { } d && Data.Delta != Vector2.Zero) Send<IDragHandler>(d, h => h.OnDrag(Data));
    }

    private void Release(Graphic? hit)
    {
        _touching = false;
        if (Data.PointerPress is { } press) Send<IPointerUpHandler>(press, h => h.OnPointerUp(Data));
        var clickUnder = hit is null ? null : FindReceiver<IPointerClickHandler>(hit.SceneObject);
        if (Data.EligibleForClick && Data.PointerClick != null && clickUnder == Data.PointerClick)
        {
            _lastClickObject = Data.PointerPress;
            _lastClickTime = Data.ClickTime;
            Send<IPointerClickHandler>(Data.PointerClick, h => h.OnPointerClick(Data));
        }
        if (Data.IsDragging && Data.PointerDrag is { } drag) Send<IEndDragHandler>(drag, h => h.OnEndDrag(Data));
        Data.IsDragging = false;
        Data.EligibleForClick = false;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.PointerClick = null;
    }

    private void UpdateHover(SceneObject? obj)
    {
        _hoverScratch.Clear();
        for (var t = obj?.Transform; t != null; t = t.Parent) _hoverScratch.Add(t.SceneObject);
        var old = Data.Hovered;
        for (int i = 0; i < old.Count; i++)
        {
            var o = old[i];
            if (_hoverScratch.Contains(o)) continue;
            if (!o.IsDestroyed) Send<IPointerExitHandler>(o, h => h.OnPointerExit(Data));
        }
        for (int i = _hoverScratch.Count - 1; i >= 0; i--)
        {
            var o = _hoverScratch[i];
            if (old.Contains(o)) continue;
            Send<IPointerEnterHandler>(o, h => h.OnPointerEnter(Data));
        }
        old.Clear();
        old.AddRange(_hoverScratch);
        Data.PointerEnter = obj;
    }

    /// <summary>The nearest object at or above <paramref name="obj"/> with an enabled receiver of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindReceiver<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true }) return t.SceneObject;
        }
        return null;
    }

    private static void Send<T>(SceneObject obj, Action<T> call) where T : class
    {
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T handler || c is not Behaviour { IsActiveAndEnabled: true }) continue;
            try { call(handler); }
            catch (Exception e) { EngineLog.Exception(e, $"{c.GetType().Name}.{typeof(T).Name} on '{obj.Name}'"); }
        }
    }
}
