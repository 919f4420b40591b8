using Kestro.App;
using Kestro.Desktop;
using Kestro.Engine;
using Kestro.Engine.Rendering;

return Boot.Run(args);

namespace Kestro.App
{
    /// <summary>Wires logging, the data folder, the engine, the scene and the desktop window.</summary>
    internal static class Boot
    {
        /// <summary>The exit code of a run whose start-up could not complete (a broken table, a missing level, no boot scene).</summary>
        public const int StartupFailedExitCode = 3;

        /// <summary>The exit code of a <c>--fail-on-error</c> run that logged an error or exception it did not plant.</summary>
        public const int ErrorLoggedExitCode = 4;

        /// <summary>Fewer distinct colours than this in the smoke screenshot means nothing was drawn.</summary>
        private const int BlankColorLimit = 8;

        /// <summary>The game's boot scene: the boot component, the map control, the camera rig and the light.</summary>
        public const string BootScenePath = "scenes/boot";

        public static int Run(string[] args)
        {
            System.Globalization.CultureInfo.DefaultThreadCurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;

            var options = AppOptions.Parse(args, out var error);
            if (options is null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(AppOptions.Usage);
                return 2;
            }
            // The log file's header names the data folder, so it is settled before anything is written.
            if (options.DataPath != null) Platform.DataPath = Path.GetFullPath(options.DataPath);
            if (options.Help)
            {
                Console.WriteLine(AppOptions.Usage);
                return 0;
            }
            if (options.ShowVersion)
            {
                Console.WriteLine(AppOptions.Version);
                return 0;
            }
            if (options.ListSmokeRuns)
            {
                foreach (var line in SmokeRuns.Lines(Platform.DataPath)) Console.WriteLine(line);
                return 0;
            }

            var errors = new ErrorWatch();
            EngineLog.AddSink(errors);
            EngineLog.AddSink(new ConsoleLogSink());
            FileLogSink? file = null;
            string logPath = AppOptions.LogPath;
            try
            {
                file = new FileLogSink(logPath);
                EngineLog.AddSink(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"No log file: {e.Message}");
            }

            try
            {
                if (!Directory.Exists(Platform.DataPath)) EngineLog.Warning($"The data folder '{Platform.DataPath}' does not exist.");
                EngineLog.Info($"Kestro {Platform.AppVersion} starting; data at '{Platform.DataPath}'.");
                // Compiles what the last start compiled on a spare core while this one boots.
                StartupJitProfile.Start(Platform.PersistentDataPath);

                Engine.Engine.Start(new EngineOptions());
                var startup = StartupStatus.Current;
                startup.Failed += reason => StartupErrorScreen.Show(reason, file != null ? logPath : null);
                // The desktop runs as the SDK's editor simulation, whose debug mode would show the debug badge on
                // every screen: a player's run starts without it.
                ZQ.DebugModule.ShowOnStart = options.Debug || options.Script is { ShowsDebugPanel: true };
                // A scripted scene is a demonstration: it plays on a throw-away store, never on the player's save.
                using var savedPrefs = options.Script == null ? new SqlitePreferenceStore() : null;
                Prefs.Store = savedPrefs ?? (IPreferenceStore)new MemoryPreferenceStore();
                // Templates name the game's scripts and the samples' behaviours by class name: their assemblies
                // must be loaded first.
                EngineLog.Info($"Game scripts from {typeof(Loading).Assembly.GetName().Name}, sample behaviours from {typeof(Kestro.Samples.SampleBehaviour).Assembly.GetName().Name}.");
                var scene = options.Show ?? options.Script?.Scene;
                Action<RenderSystem> withWindow;
                if (scene == null && options.Script == null)
                {
                    // The game: the boot scene's Loading starts the SDK, then loads the current map.
                    withWindow = ShowScene(BootScenePath);
                }
                else
                {
                    // A demonstration scene runs on the SDK alone, without the game's boot.
                    withWindow = ShowScene(scene ?? WorldSample.TemplatePath);
                    new SceneObject("SDK").AddComponent<SdkStarter>();
                }

                var result = DesktopHost.Run(
                    new DesktopOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath },
                    engine =>
                    {
                        withWindow(engine.GetSystem<RenderSystem>());
                        if (options.Script != null) AppScriptRunner.Launch(options.Script, engine, quitWhenDone: options.ScreenshotPath != null);
                    });
                EngineLog.Info($"Kestro stopped after {result.Frames} frames.");

                if (result.Frames == 0) return 1;
                if (startup.HasFailed)
                {
                    Console.Error.WriteLine($"{StartupErrorScreen.Title}: {startup.Failure}");
                    return StartupFailedExitCode;
                }
                if (options.ScreenshotPath != null && result.ScreenshotPath is null) return 1;
                if (AppScriptRunner.AnyFailed) return 1;
                if (options.FailOnError && errors.Count > 0)
                {
                    Console.Error.WriteLine($"The run logged {errors.Count} error line(s) it did not plant; the first: {errors.First}");
                    return ErrorLoggedExitCode;
                }
                if (options.CheckNotBlank && result.DistinctColors < BlankColorLimit)
                {
                    EngineLog.Error($"The last frame is blank: only {result.DistinctColors} distinct colours.");
                    return 1;
                }
                return 0;
            }
            finally
            {
                EngineLog.RemoveSink(errors);
                if (file != null)
                {
                    EngineLog.RemoveSink(file);
                    file.Dispose();
                }
            }
        }

        /// <summary>
        /// What to show: a template of the data folder by path (the game's boot scene by default), or the
        /// code-built materials sample. Returns the work that needs the open window.
        /// </summary>
        private static Action<RenderSystem> ShowScene(string? show)
        {
            if (show == MaterialsSample.Name)
            {
                MaterialsSample.Build();
                return MaterialsSample.AddCaptions;
            }
            var path = show ?? BootScenePath;
            Template? template;
            try { template = Resources.Load<Template>(path); }
            catch (ResourcePathException e)
            {
                EngineLog.Error(e.Message);
                StartupStatus.Current.Fail(e.Message);
                return _ => { };
            }
            if (template is null)
            {
                var missing = $"No template at '{path}' under '{Resources.Store.Root}'.";
                EngineLog.Error(missing);
                StartupStatus.Current.Fail(missing);
                return _ => { };
            }
            template.Instantiate();
            return _ => { };
        }
    }

    /// <summary>Starts the SDK for a demonstration scene; its log ends with "zq Init Complete" a few frames later.</summary>
    internal sealed class SdkStarter : Behaviour
    {
        protected override void Awake() => ZQ.zq.Init(() => { });
    }
}
