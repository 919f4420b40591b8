/*
 * Covers how the SDK comes down and starts again: a quit asked for by the game, the engine
 * closing, a direct reset and a shutdown of the root object. A quit works in two stages, lowering
 * the ready flags at once and clearing modules and root in later frames, so the tests check the
 * state both before and after stepping. The registry's rules for finding, ordering and building
 * modules are checked here as well. Tests choose their own starting point, from a bare manager to
 * a finished boot, which is why the constructor boots nothing.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Kernel;

public sealed class QuitAndResetTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Quit_raises_Game_Exit_at_once_then_resets_next_frame_and_a_second_init_starts_again()
    {
        _host.BootReady();
        // Kept because zq.instance leads to a different root after the second boot.
        var firstRoot = zq.instance!.SceneObject;
        int exits = 0;
        zq.events.On("Game_Exit", _ => exits++);
        bool repeated = false;
        // Registered before the quit, so that repeated staying false shows the pending timer did
        // not outlive it.
        zq.loom.InvokeLoop(() => repeated = true, 0.01f, -1);

        // The second call must be harmless: the exit event is still raised only once.
        zq.package.ExitGame();
        zq.package.ExitGame();
        Assert.Equal(1, exits);
        Assert.False(zq.bInitComplete);
        Assert.True(zq.bExiting);
        Assert.False(zq.instance!.bInitialized);
        // The modules are still registered at this point, so listeners of the exit event can use
        // them; only the flags have changed.
        Assert.NotEmpty(ModuleEntry.Modules);

        _host.Step();
        _host.Step();
        Assert.Contains("[zq.info] ClearAll", _host.Lines());
        Assert.Empty(ModuleEntry.Modules);
        Assert.True(firstRoot.IsDestroyed);
        Assert.False(repeated);

        _host.BootReady();
        Assert.NotSame(firstRoot, zq.instance!.SceneObject);
        Assert.False(zq.bExiting);
        // The first boot counts as 1 and this one as 2, so the count carries over the reset.
        Assert.Equal(2, zq.time.iEnterGameCount);
    }

    [Fact]
    public void Closing_the_program_runs_the_exit_action_before_the_engine_stops()
    {
        _host.BootReady();
        var root = zq.instance!.SceneObject;
        _host.Engine.Quit();
        _host.Step();
        Assert.False(_host.Engine.IsRunning);
        Assert.Contains("[zq.info] ZQ.package.ExitGame", _host.Lines());
        Assert.Contains("[zq.info] ClearAll", _host.Lines());
        Assert.Empty(ModuleEntry.Modules);
        Assert.False(zq.bInitComplete);
        // The engine may stop before a requested destroy has been carried out, so either state is
        // accepted.
        Assert.True(root.IsDestroyed || root.IsDestroyPending);
    }

    [Fact]
    public void A_start_up_that_finishes_during_the_quit_leaves_the_SDK_not_ready()
    {
        bool called = false;
        // Boot only begins the start-up, so the quit below arrives while it is still under way,
        // and neither the callback nor the completion line may follow.
        _host.Boot(() => called = true);
        zq.package.ExitGame();
        _host.Frames(3);
        Assert.False(zq.bInitComplete);
        Assert.False(called);
        Assert.DoesNotContain("[zq.info] zq Init Complete", _host.Lines());
        Assert.Empty(ModuleEntry.Modules);
    }

    [Fact]
    public void Registry_rules_of_lookup_and_order()
    {
        _host.AttachManager();
        // A look-up takes an interface and finds the class by dropping the leading I. A class as
        // type argument is rejected, and INoSuchModule leads to ZQ.NoSuchModule, which does not
        // exist.
        var classError = Assert.Throws<InvalidOperationException>(() => ModuleEntry.GetModule<EventCommon>());
        Assert.Equal("You must get module by interface, but 'ZQ.EventCommon' is not.", classError.Message);
        var missing = Assert.Throws<InvalidOperationException>(() => ModuleEntry.GetModule<INoSuchModule>());
        Assert.Equal("Can not find module type 'ZQ.NoSuchModule'.", missing.Message);
        Assert.True(ModuleEntry.IsInitEnd());

        // FsmCommon is asked for last but is listed first because of its priority, while
        // LanguageCommon stays ahead of ImageCommon as it arrived earlier.
        ModuleEntry.GetModuleInternal<LanguageCommon>();
        ModuleEntry.GetModuleInternal<ImageCommon>();
        ModuleEntry.GetModuleInternal<FsmCommon>();
        // Modules these make on the way (log, config) join too; the three keep priority-then-arrival order.
        string[] requested = { "FsmCommon", "LanguageCommon", "ImageCommon" };
        Assert.Equal(requested, ModuleEntry.Modules.Select(m => m.GetType().Name).Where(requested.Contains));

        ModuleEntry.ShutdownModule<PrefabCommon>();
        Assert.DoesNotContain(ModuleEntry.Modules, m => m is PrefabCommon);

        // Without the registry's guard this constructor would call itself without end. The failed
        // module must not stay registered either.
        var selfRequest = Assert.Throws<InvalidOperationException>(() => ModuleEntry.GetModuleInternal<SelfRequestingModule>());
        Assert.Contains("inside its own constructor", selfRequest.Message);
        Assert.DoesNotContain(ModuleEntry.Modules, m => m is SelfRequestingModule);
    }

    [Fact]
    public void The_full_reset_forgets_singletons_and_module_records_stop_hearing_the_new_day()
    {
        _host.BootReady();
        // The instance is held from before the reset, since afterwards the accessor builds a new
        // one.
        var first = Counter.instance;
        Assert.Same(first, Counter.Instance());
        // The time, ads and share records.
        Assert.Equal(3, zq.events.Count("Global_Event_NewDay"));

        zq.instance!.ClearModuleAndData();
        Assert.NotSame(first, Counter.instance);
        Assert.Equal(0, zq.events.Count("Global_Event_NewDay"));
        Assert.False(zq.bInitComplete);
    }

    [Fact]
    public void After_the_shutdown_the_accessor_answers_none_at_once_and_a_new_init_makes_a_new_root()
    {
        _host.BootReady();
        var root = zq.instance!;
        root.Shutdown();

        // The destroy itself waits for the end of the frame; the accessor must not hand the dying root out.
        Assert.True(root.IsDestroyPending);
        Assert.Null(zq.instance);
        Assert.False(zq.bExiting);
        Assert.Contains("SDK -- 还未初始化", _host.Lines(LogType.Warning));

        // No frame has passed since the shutdown, so the old root is still waiting to be destroyed
        // while the new one is made beside it.
        zq.Init(() => { });
        Assert.NotNull(zq.instance);
        Assert.NotSame(root, zq.instance);
    }

    public sealed class Counter : Singleton<Counter>
    {
    }

    public sealed class SelfRequestingModule : ModuleAbstract
    {
        public SelfRequestingModule() => ModuleEntry.GetModuleInternal<SelfRequestingModule>();
    }
}
