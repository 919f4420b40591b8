namespace ZQ;

/// <summary>
/// The link to the host activity "com.pemorin.kestro.MyGameActivity" (its static field "instance"). In
/// editor-simulation mode no host call is made at all.
/// </summary>
public static class EngineAPI
{
    public const string HostClassName = "com.pemorin.kestro.MyGameActivity";

    /// <summary>The host; the desktop program has none.</summary>
    public static IHostBridge Host { get; set; } = NullHostBridge.Instance;

    private static bool Simulated => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    /// <summary>The host class's name; none in editor-simulation mode.</summary>
    public static string? androidStaticActivity => Simulated ? null : HostClassName;

    /// <summary>The host object (the class's "instance"); none in editor-simulation mode.</summary>
    public static IHostBridge? androidActivity => Simulated ? null : Host;

    public static string CallFunction_String(string content) => Simulated ? "" : Host.CallFunction_String(content) ?? "";

    public static bool IsExitPostFuc(string helper, string sFuncName) => Simulated || Host.IsExitPostFuc(helper, sFuncName);

    public static void ExitApp()
    {
        if (!Simulated) Host.ExitApp();
    }

    public static void ExitGame()
    {
        if (!Simulated) Host.ExitGame();
    }
}
