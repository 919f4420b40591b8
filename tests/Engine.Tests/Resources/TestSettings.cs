namespace Kestro.Engine.Tests;

/// <summary>A settings record for the resource tests; its defaults are set in code.</summary>
public sealed class TestGameSettings : SettingsAsset
{
    public int startGold = 500;
    public string title = "default";
    public List<int> levels = new() { 1 };
    public bool sound = true;
}
