using System.Collections;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>Runs one <see cref="AppScript"/> as a routine and logs its start, end and failure.</summary>
internal sealed class AppScriptRunner : Behaviour
{
    private AppScript? _script;
    private AppScriptContext? _context;
    private bool _quitWhenDone;

    /// <summary>Whether a script of this run threw (the app then exits with 1).</summary>
    public static bool AnyFailed { get; private set; }

    /// <summary>
    /// Lays the scripted pointer over the engine's input and starts the script on the next frame; with
    /// <paramref name="quitWhenDone"/> the app quits once the script has ended, so the last frame (and its
    /// screenshot) shows the state the script built.
    /// </summary>
    public static void Launch(AppScript script, Engine.Engine engine, bool quitWhenDone)
    {
        var input = new OverlayInput(engine.InputSource);
        engine.InputSource = input;
        var runner = new SceneObject("Script " + script.Name).AddComponent<AppScriptRunner>();
        runner._script = script;
        runner._context = new AppScriptContext(input);
        runner._quitWhenDone = quitWhenDone;
    }

    protected override void Start()
    {
        if (_script is null || _context is null) return;
        EngineLog.Info($"Script '{_script.Name}' started.");
        StartRoutine(Guarded(_script.Run(_context)));
    }

    /// <summary>Steps the script, so a step that throws ends it with a log line instead of a silent stop.</summary>
    private IEnumerator Guarded(IEnumerator steps)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!steps.MoveNext()) break;
                current = steps.Current;
            }
            catch (Exception e)
            {
                EngineLog.Error($"Script '{_script!.Name}' failed: {e}");
                AnyFailed = true;
                if (_quitWhenDone) Engine.Engine.Current.Quit();
                yield break;
            }
            yield return current;
        }
        EngineLog.Info($"Script '{_script!.Name}' done.");
        if (_quitWhenDone) Engine.Engine.Current.Quit();
    }
}
