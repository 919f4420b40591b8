namespace Kestro.Engine;

/// <summary>What a new engine instance starts with. Tests inject a fixed clock, zone and seed here.</summary>
public sealed class EngineOptions
{
    public IClock Clock { get; init; } = SystemClock.Instance;
    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Local;
    public int? RandomSeed { get; init; }
    public IInputSource? Input { get; init; }
    public int ScreenWidth { get; init; } = 750;
    public int ScreenHeight { get; init; } = 1624;
}
