using Kestro.Engine;

namespace ZQ;

/// <summary>Shows nothing: the services' flows time themselves, so they complete without an overlay.</summary>
public sealed class NullServiceOverlay : IServiceOverlay
{
    public static readonly NullServiceOverlay Instance = new();

    public void BlockClicks(float seconds) { }

    public void HoldClicks(object owner) { }

    public void ReleaseClicks(object owner) { }

    public void ShowVeil(float seconds, Color color, string sHint, int iOrder) { }

    public void ShowTip(string sLanguageKey) { }
}
