using System.Collections;
using System.Reflection;

namespace Kestro.App;

/// <summary>
/// A named scripted scene of the app (<c>--script NAME</c>): it runs as a routine from the first frame,
/// waits for what it needs (the SDK's start-up, a window's fade), drives the pointer through
/// <see cref="AppScriptContext.Pointer"/> and leaves the screen in the state it wants to show. Each script is
/// its own class in this folder; the registry finds every concrete subclass with a public parameterless
/// constructor, so adding one is adding a file.
/// </summary>
internal abstract class AppScript
{
    /// <summary>The name given to <c>--script</c>.</summary>
    public abstract string Name { get; }

    /// <summary>One line for the usage text.</summary>
    public abstract string Summary { get; }

    /// <summary>The template shown under the script (null: the sample world).</summary>
    public virtual string? Scene => null;

    /// <summary>The most frames CI's smoke run gives the script; with a screenshot the app quits when it ends.</summary>
    public virtual int SmokeFrames => 600;

    /// <summary>The scene shows the debug panel, so its badge is on from the start.</summary>
    public virtual bool ShowsDebugPanel => false;

    /// <summary>The script's steps; yield the engine's waits (or null for one frame).</summary>
    public abstract IEnumerator Run(AppScriptContext context);
}

/// <summary>The scripts compiled into the app, by name.</summary>
internal static class AppScripts
{
    private static readonly Lazy<IReadOnlyList<AppScript>> Found = new(() => typeof(AppScript).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(AppScript)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (AppScript)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Name, StringComparer.Ordinal)
        .ToArray());

    public static IReadOnlyList<AppScript> All => Found.Value;

    public static AppScript? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>The usage lines: "  NAME  summary" per script.</summary>
    public static string Describe() =>
        All.Count == 0 ? "  (none)" : string.Join(Environment.NewLine, All.Select(s => $"  {s.Name,-18}{s.Summary}"));
}
