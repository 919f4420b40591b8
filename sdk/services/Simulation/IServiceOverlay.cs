using Kestro.Engine;

namespace ZQ;

/// <summary>
/// What the platform services need shown on screen: the click-blocking veil (invisible, or tinted with a
/// hint) and the toast tip. <see cref="ClickMaskServiceOverlay"/> shows them with the SDK's UI;
/// <see cref="NullServiceOverlay"/> shows nothing, and the flows still run to their end.
/// </summary>
public interface IServiceOverlay
{
    /// <summary>An invisible veil that swallows clicks for the given real seconds and then removes itself.</summary>
    void BlockClicks(float seconds);

    /// <summary>An invisible veil without a duration, kept until <see cref="ReleaseClicks"/> with the same owner.</summary>
    void HoldClicks(object owner);

    void ReleaseClicks(object owner);

    /// <summary>A tinted veil showing <paramref name="sHint"/> for the given real seconds at sorting order <paramref name="iOrder"/>.</summary>
    void ShowVeil(float seconds, Color color, string sHint, int iOrder);

    /// <summary>The toast tip with the localised text of a language key.</summary>
    void ShowTip(string sLanguageKey);
}
