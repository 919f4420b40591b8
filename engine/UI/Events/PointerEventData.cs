using Kestro.Engine.Rendering;
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>One pointer's state as the UI sees it, passed to every pointer handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Cleared when the pointer moves beyond the drag threshold: a drag is never a click.</summary>
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }
    /// <summary>The graphic the press landed on.</summary>
    public Graphic? PointerPressRaycast { get; internal set; }
    /// <summary>The object that received the press (or would take the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>Objects the pointer is currently over, the hit object and its ancestors.</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>The camera of the pressed canvas (screen-space canvases: none).</summary>
    public Camera? PressEventCamera { get; internal set; }
    public Camera? EnterEventCamera { get; internal set; }

    /// <summary>Set by a handler to say it consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
