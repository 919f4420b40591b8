using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>Sits on the joystick's touch area and hands its pointer events to the joystick.</summary>
public class JoystickInputHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Joystick? joystick;

    public void OnPointerDown(PointerEventData eventData) => joystick?.OnPointerDown(eventData);

    public void OnDrag(PointerEventData eventData) => joystick?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => joystick?.OnPointerUp(eventData);

    /// <summary>True: only fully opaque pixels of the area's image take presses; false: every pixel does.</summary>
    public void SetIgnoreInvisibleAreaHItTest(bool value)
    {
        var image = GetComponent<Image>();
        if (image?.Sprite is not { } sprite) return;
        if (IsReadable(sprite.Texture))
            image.AlphaHitTestMinimumThreshold = value ? 1f : 0f;
        else
            EngineLog.Error("忽略透明区域点击检测需要该sprite设置为可读/写");
    }

    // A texture whose pixels were dropped after upload cannot answer the per-pixel test.
    private static bool IsReadable(Texture2D texture) =>
        texture.Pixels is { } pixels && pixels.Length >= texture.Width * texture.Height * 4;
}
