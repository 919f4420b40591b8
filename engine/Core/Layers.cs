namespace Kestro.Engine;

/// <summary>Names of the 32 object layers; "Default" is 0 and "UI" is 5.</summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[Preview] = "Preview";
    }

    public const int Default = 0;
    public const int UI = 5;
    /// <summary>Drawn only by cameras that ask for it (a preview camera rendering into a texture).</summary>
    public const int Preview = 8;

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }
}
