/*
 * Checks when a script's hooks run relative to SDK start-up. A node created before the SDK is
 * ready deactivates itself and is woken by the sdkInitComplete event, while one created afterwards
 * binds and wakes inside AddComponent. The tests start the host themselves, with Boot for the
 * early case and BootReady for the late one, then step it and compare HookScript.Order. The last
 * test covers the full reset of the binder and class tables.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

public sealed class NodeLifecycleTests : NodeTestFixture
{
    /// <summary>
    /// Skips the fixture's boot so that each test picks the moment, and empties the static list
    /// that earlier tests may have filled.
    /// </summary>
    public NodeLifecycleTests() : base(boot: false) => HookScript.Order.Clear();

    private static HookScript MakeHooked(string name, SceneObject? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : SceneObject.Create(name, parent.Transform);
        // On an active object AddComponent wakes the script at once, so the hold-back or the first
        // hooks have already happened on return.
        return obj.AddComponent<HookScript>();
    }

    [Fact]
    public void A_node_woken_before_the_SDK_is_ready_waits_for_sdkInitComplete_and_then_runs_each_hook_once()
    {
        Host.Boot();
        var first = MakeHooked("first");
        var second = MakeHooked("second");
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Empty(HookScript.Order);

        // Stops at 30 steps, so a start-up that never completes ends in a failed assertion instead
        // of a hang.
        for (int i = 0; i < 30 && !zq.bInitComplete; i++) Host.Step();
        Assert.False(first.SceneObject.ActiveSelf);   // the event is queued after the game's callback
        Host.Frames(3);

        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(first.bInitBingEnd);
        // Each node finishes its Awake and OnEnable pairs before the next one wakes; the Start
        // hooks come later, once both are awake.
        Assert.Equal(new[]
        {
            "first zq_Awake", "first ZQAwake", "first zq_OnEnable", "first ZQOnEnable",
            "second zq_Awake", "second ZQAwake", "second zq_OnEnable", "second ZQOnEnable",
            "first zq_Start", "first ZQStart", "second zq_Start", "second ZQStart",
        }, HookScript.Order);
        Assert.Same(first.Transform, first.Find("first"));
    }

    [Fact]
    public void A_node_made_after_start_up_binds_and_wakes_at_once()
    {
        Host.BootReady();
        var node = MakeHooked("late");
        Assert.Equal(new[] { "late zq_Awake", "late ZQAwake", "late zq_OnEnable", "late ZQOnEnable" }, HookScript.Order);
        Host.Step();
        Assert.Equal("late ZQStart", HookScript.Order[^1]);
        Assert.NotNull(node.dBtnClickCollTime);

        // Disabling first puts the OnDisable pair ahead of destruction, which must not add a
        // second one.
        node.Enabled = false;
        EngineObject.Destroy(node.SceneObject);
        Host.Step();
        // Skips the six earlier entries: four from waking and two from Start.
        Assert.Equal(new[] { "late zq_OnDisable", "late ZQOnDisable", "late zq_OnDestroy", "late ZQOnDestroy" }, HookScript.Order.Skip(6));
        Assert.Null(node.dBtnClickCollTime);
        Assert.Null(node.Find("late", bLog: false));
    }

    [Fact]
    public void A_held_back_node_destroyed_before_ready_runs_no_hooks_and_does_not_wake()
    {
        Host.Boot();
        var node = MakeHooked("gone");
        EngineObject.Destroy(node.SceneObject);
        Host.Step();
        for (int i = 0; i < 30 && !zq.bInitComplete; i++) Host.Step();
        Host.Frames(3);
        Assert.Empty(HookScript.Order);
        Assert.Empty(Host.Lines(LogType.Exception));
    }

    [Fact]
    public void Children_of_a_held_back_node_wake_with_it()
    {
        Host.Boot();
        var parent = new SceneObject("parent");
        // An inactive parent keeps the child from waking on its own, so the child is not held back
        // separately; the parent is, when it is activated below.
        parent.SetActive(false);
        var child = MakeHooked("child", parent);
        parent.AddComponent<HookScript>();
        parent.SetActive(true);
        Assert.False(parent.ActiveSelf);

        for (int i = 0; i < 30 && !zq.bInitComplete; i++) Host.Step();
        Host.Frames(3);
        Assert.True(child.bInitBingEnd);
        // The child is activated with its parent, when the SDK is ready, so it wakes at once.
        Assert.Equal(new[] { "child zq_Awake", "child ZQAwake", "child zq_OnEnable", "child ZQOnEnable", "parent zq_Awake" },
            HookScript.Order.Take(5));
    }

    [Fact]
    public void The_full_reset_clears_the_binder_and_the_class_tables()
    {
        Host.BootReady();
        var binder = zq.ui.button;
        Assert.NotEmpty(zq.ui.TClass.GetFieldInfoDepth(typeof(ShopScript), typeof(BaseNode)));
        zq.instance!.ClearModuleAndData();
        // Reads the backing field because the button property creates a new binder on access, as
        // the last assertion shows.
        Assert.Null(zq.ui._button);
        Assert.True(Host.Log.Contains("TClass Clear", LogType.Log));
        Assert.NotSame(binder, zq.ui.button);
    }
}
