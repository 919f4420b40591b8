using System.Runtime;

namespace Kestro.Engine;

/// <summary>
/// Keeps a list of the methods a start compiles, in the user's data folder. The runtime writes it as the program
/// ends and, on the next start, compiles those methods ahead on a spare core while the main thread boots, so
/// fewer start-up frames stop to compile. Only when the code is compiled changes, never what it does.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording (and replaying the last start's list, when there is one) in <paramref name="folder"/>.</summary>
    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Without the list the start only compiles everything itself, as it would anyway.
            EngineLog.Warning($"No start-up compile list in '{folder}': {e.Message}");
        }
    }
}
