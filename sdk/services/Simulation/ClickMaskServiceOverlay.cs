using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The services' overlay on the SDK's own UI: veils are click masks (<see cref="zq.ui.TClickMask"/>), which
/// count themselves down and go, and tips are the toast window "TipHint".
/// </summary>
public sealed class ClickMaskServiceOverlay : IServiceOverlay
{
    private readonly Dictionary<object, SceneObject> _held = new(ReferenceEqualityComparer.Instance);

    public void BlockClicks(float seconds) => zq.ui.TClickMask.Instance.DisableGlobalClick(seconds, Color.Clear);

    public void HoldClicks(object owner)
    {
        if (_held.ContainsKey(owner)) return;
        _held[owner] = zq.ui.TClickMask.Instance.DisableGlobalClick(0f, Color.Clear);
    }

    public void ReleaseClicks(object owner)
    {
        if (_held.Remove(owner, out var overlay)) zq.ui.TClickMask.Instance.EnableGlobalClick(overlay);
    }

    public void ShowVeil(float seconds, Color color, string sHint, int iOrder) =>
        zq.ui.TClickMask.Instance.DisableGlobalClick(seconds, color, sHint, iOrder);

    public void ShowTip(string sLanguageKey)
    {
        try
        {
            zq.ui.Tip(sLanguageKey);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without the toast window (no window table loaded) the request still ends; the tip is only lost.
            zq.log.Error("ServiceOverlay tip \"" + sLanguageKey + "\" not shown: " + e.Message);
        }
    }
}
