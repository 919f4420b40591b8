/*
 * Runs a headless engine for UI tests, with a scripted pointer as its input and a screen of a
 * chosen size. A test builds a canvas, hangs nodes under it and attaches components such as
 * PointerProbe, then queues steps on Input and calls Play to work through them. What the pointer
 * did to a node is then read from the probe's event list.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

/// <summary>A headless engine with a scripted pointer and helpers to build canvases and nodes.</summary>
internal sealed class UiFixture
{
    public readonly Engine Engine;
    public readonly ScriptedInput Input = new();

    /// <summary>
    /// Field initialisers run before this body, so Input already exists when the engine is created
    /// around it.
    /// </summary>
    public UiFixture(int width = 750, int height = 1624)
    {
        Engine = TestEngine.Create(input: Input);
        Screen.SetSize(width, height);
    }

    public UiSystem Ui => Engine.GetSystem<UiSystem>();

    public Canvas Canvas(string name = "Canvas", int order = 0, bool scaler = true, bool raycaster = true)
    {
        var obj = new SceneObject(name, Engine.ActiveScene, rect: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaler) obj.AddComponent<CanvasScaler>();
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        // Runs after the scaler and raycaster are attached, so the forced update covers the
        // finished canvas and the caller need not run a frame first.
        Canvas_.ForceUpdate();
        return canvas;
    }

    public static RectTransform Node(string name, Transform parent, Vector2? size = null, Vector2? position = null)
    {
        var rt = (RectTransform)SceneObject.Create(name, parent, rect: true).Transform;
        // A null size or position leaves the value the new rect transform starts with.
        if (size is { } s) rt.SizeDelta = s;
        if (position is { } p) rt.AnchoredPosition = p;
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Node(name, parent);
        rt.StretchToParent();
        return rt;
    }

    public static T With<T>(RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    public void Frames(int n = 1) => Engine.Frames(n);

    /// <summary>Runs frames until every queued input step was applied, plus one.</summary>
    public void Play()
    {
        while (Input.Pending > 0) Engine.Step(TestEngine.Dt);
        // Runs even when nothing was queued, so a call to Play advances at least one frame.
        Engine.Step(TestEngine.Dt);
    }

    /// <summary>
    /// Inside UiFixture the name Canvas in an expression means the method above, not the type. The
    /// static call is therefore wrapped here and spelled with its full namespace.
    /// </summary>
    private static class Canvas_
    {
        public static void ForceUpdate() => Kestro.Engine.UI.Canvas.ForceUpdateCanvases();
    }
}

/// <summary>Counts the pointer events an object receives.</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Consecutive drags collapse into one entry, so the list does not depend on how many frames a
    /// drag lasted: begin, drag, drag, drag, end is stored as begin, drag, end. A drag after any
    /// other event is stored again.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}
