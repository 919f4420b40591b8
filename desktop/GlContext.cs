namespace Kestro.Desktop;

/// <summary>
/// Which GL context GPU objects are made in. Each window brings its own context; an object made in an earlier
/// window's context must never reach GL again, since its ids may name other objects of the new context (or
/// nothing). Whoever opens a window counts it here.
/// </summary>
internal static class GlContext
{
    /// <summary>The context of the window opened last; 0 before any.</summary>
    public static int Current { get; private set; }

    /// <summary>A window, and with it a new context, has just opened.</summary>
    public static void Opened() => Current++;
}
