namespace Kestro.Engine.UI;

/// <summary>Named sorting layers; canvases on a later layer draw above those on an earlier one.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default" };

    public static IReadOnlyList<string> All => Names;

    /// <summary>The drawing rank of a layer name; unknown names rank as "Default".</summary>
    public static int ValueOf(string? name)
    {
        int i = name is null ? 0 : Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    /// <summary>Adds a layer above the existing ones (no-op when it exists).</summary>
    public static void Define(string name)
    {
        if (!Names.Contains(name)) Names.Add(name);
    }
}
