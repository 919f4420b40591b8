/*
 * Stands in for the real overlay by storing the arguments of each call in order, without drawing
 * or timing anything. Tests compare these lists directly, so nothing here expires by itself.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

/// <summary>Records what the services ask to show: click blocks, veils and tips.</summary>
public sealed class RecordingOverlay : IServiceOverlay
{
    public List<float> Blocks { get; } = new();
    public List<(float Seconds, Color Color, string Hint, int Order)> Veils { get; } = new();
    public List<string> Tips { get; } = new();
    /// <summary>
    /// A set, so one owner holding twice counts once and a single release ends it.
    /// </summary>
    public HashSet<object> Held { get; } = new();

    public void BlockClicks(float seconds) => Blocks.Add(seconds);

    public void HoldClicks(object owner) => Held.Add(owner);

    public void ReleaseClicks(object owner) => Held.Remove(owner);

    public void ShowVeil(float seconds, Color color, string sHint, int iOrder) => Veils.Add((seconds, color, sHint, iOrder));

    public void ShowTip(string sLanguageKey) => Tips.Add(sLanguageKey);
}
