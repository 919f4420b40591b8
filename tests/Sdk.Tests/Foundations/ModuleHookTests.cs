/*
 * Checks how foundation code behaves once connected to `ModuleEntry` and to the root object in
 * `zq._instance`. Both are static, so state would leak between tests: the constructor and
 * `Dispose` shut the module registry down around each test, and tests that swap the root put the
 * previous one back in a `finally` block. The pool test also reads the static
 * `ProbeObject.Journal`.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

/// <summary>The foundation pieces that hook into the kernel: the pool module, the settings' dev switch, object creation.</summary>
public class ModuleHookTests : FoundationTestBase
{
    public ModuleHookTests()
    {
        ModuleEntry.Shutdown();
        // Cleared after the shutdown, because shutting a pool down may itself write "shutdown"
        // entries.
        ProbeObject.Journal.Clear();
    }

    public override void Dispose()
    {
        // Modules go down before the base class restores the loader and platform values.
        ModuleEntry.Shutdown();
        base.Dispose();
    }

    [Fact]
    public void PoolManagerIsAReadyModuleOfPriorityFiveUpdatedAndShutByTheRegistry()
    {
        var manager = ModuleEntry.GetModule<IObjectPoolManager>();
        var module = Assert.IsType<ObjectPoolManager>(manager);
        Assert.Equal(5, module.iPriority);
        Assert.True(module.IsInitEnd(false));

        var pool = manager.CreateSingleSpawnObjectPool<ProbeObject>("p");
        pool.Capacity = 1;
        pool.AutoReleaseInterval = 1f;
        pool.Register(ProbeObject.Create("a", new Thing("a")), spawned: true);
        var b = new Thing("b");
        pool.Register(ProbeObject.Create("b", b), spawned: true);
        // With both objects in use the pool holds 2 at a capacity of 1. Returning `b` makes it
        // releasable, so it goes at once, without waiting for the timer.
        pool.Unspawn(b);
        Assert.Equal(new[] { "spawn a", "spawn b", "unspawn b", "release b" }, ProbeObject.Journal);

        // Half a second is short of the 1 second interval and `a` is still in use, so it is the
        // shutdown that releases it.
        ModuleEntry.Update(0.5f, 0.5f);
        ModuleEntry.Shutdown();
        Assert.Equal("shutdown a", ProbeObject.Journal[^1]);
        Assert.Equal(0, manager.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InitResetsRunTimeStateAndAppliesTheDeveloperSwitch(bool devMode)
    {
        var root = new SceneObject("C_ZQManager").AddComponent<ZQManager>();
        var previous = zq._instance;
        zq._instance = root;
        try
        {
            SettingsAssetLoader.Loader = (_, _) => null;
            var config = SDKConfig.instance;
            config.bDevMode = devMode;
            config.sShowBanner = "b";
            // Starts as the opposite of the expected value, so the assertion holds only if `Init`
            // really writes the switch.
            root.bDevLog = !devMode;
            config.Init();
            Assert.Equal(devMode, root.bDevLog);
            Assert.Equal("", config.sShowBanner);
        }
        finally
        {
            zq._instance = previous;
        }
    }

    public sealed class Probe : Behaviour { }

    [Fact]
    public void CreatedObjectsAreNamedAndGoUnderTheRoot()
    {
        var previous = zq._instance;
        try
        {
            // Without a root the new object lands in the engine's persistent scene, named "C_"
            // plus the type name; with a root it becomes a child of it, and a given name is used
            // unchanged.
            zq._instance = null;
            var early = TFunc.DontDestroyCreate<Probe>();
            Assert.Equal("C_Probe", early.SceneObject.Name);
            Assert.Same(Engine.PersistentScene, early.SceneObject.Scene);

            var root = new SceneObject("C_ZQManager");
            SceneObject.MarkPersistent(root);
            zq._instance = root.AddComponent<ZQManager>();
            var named = TFunc.DontDestroyCreate<Probe>("Audio");
            Assert.Equal("Audio", named.SceneObject.Name);
            Assert.Same(root.Transform, named.Transform.Parent);
        }
        finally
        {
            zq._instance = previous;
        }
    }
}
