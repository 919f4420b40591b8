namespace Kestro.Engine.Animation;

/// <summary>
/// Loads and caches clips and controllers by data path without extension ("anim/figure/walk"): the JSON text
/// comes from the resource store. A path that is absolute or leaves the data folder is refused. A missing or
/// malformed file is logged as an error and answers null, so the figure just does not animate.
/// </summary>
public static class AnimationAssets
{
    private static readonly Dictionary<string, AnimationClip?> Clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimatorController?> Controllers = new(StringComparer.Ordinal);

    /// <summary>Reads the JSON text of a data path, or null when there is none. Replaceable (tests, the resource store).</summary>
    public static Func<string, string?> TextLoader { get; set; } = ReadFromStore;

    public static AnimationClip? LoadClip(string path)
    {
        if (Clips.TryGetValue(path, out var cached)) return cached;
        AnimationClip? clip = null;
        var text = Read(path, "clip");
        if (text != null)
        {
            try { clip = AnimationJson.ParseClip(text, Path.GetFileName(path)); }
            catch (FormatException e) { EngineLog.Error($"The animation clip '{path}' is malformed: {e.Message}"); }
        }
        Clips[path] = clip;
        return clip;
    }

    public static AnimatorController? LoadController(string path)
    {
        if (Controllers.TryGetValue(path, out var cached)) return cached;
        AnimatorController? controller = null;
        var text = Read(path, "controller");
        if (text != null)
        {
            try { controller = AnimationJson.ParseController(text, path, LoadClip); }
            catch (FormatException e) { EngineLog.Error($"The animator controller '{path}' is malformed: {e.Message}"); }
        }
        Controllers[path] = controller;
        return controller;
    }

    public static void ClearCache()
    {
        Clips.Clear();
        Controllers.Clear();
    }

    private static string? Read(string path, string what)
    {
        if (!IsSafe(path))
        {
            EngineLog.Error($"The animation {what} path '{path}' is refused: it must be relative and stay inside the data folder.");
            return null;
        }
        string? text;
        try { text = TextLoader(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ResourcePathException)
        {
            EngineLog.Error($"The animation {what} '{path}' could not be read: {e.Message}");
            return null;
        }
        if (text == null) EngineLog.Error($"The animation {what} '{path}' does not exist.");
        return text;
    }

    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains('\\') &&
        !path.Split('/').Any(part => part is ".." or "." or "");

    private static string? ReadFromStore(string path) => Resources.Load<TextAsset>(path)?.Text;
}
