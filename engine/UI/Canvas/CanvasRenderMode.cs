namespace Kestro.Engine.UI;

/// <summary>
/// How a canvas sits on the screen. Both screen-space modes fill the screen and draw above the world in
/// sorting order; the camera mode keeps a camera for converting world points to the screen.
/// </summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
