namespace Kestro.Engine;

/// <summary>The size of the drawing surface in pixels; the backend reports changes (window resize).</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public static event Action<int, int>? SizeChanged;

    public static void SetSize(int w, int h)
    {
        var e = Engine.Current;
        if (e.ScreenWidth == w && e.ScreenHeight == h) return;
        e.ScreenWidth = w;
        e.ScreenHeight = h;
        try { SizeChanged?.Invoke(w, h); }
        catch (Exception ex) { EngineLog.Exception(ex, "screen size changed"); }
    }

    internal static void ClearListeners() => SizeChanged = null;
}
