/*
 * Tests the order in which the engine runs a behaviour's hooks, and what destruction, exceptions
 * and reparenting do. Recorder writes each hook with its label to a static journal. A table row
 * pairs a scenario with the journal it must leave, and the theory runs the scenario on the engine
 * that the constructor created. Scenarios add "|" to separate what happened before and after a
 * point, or clear the journal to leave out the hooks of the setup.
 */
namespace Kestro.Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests()
    {
        TestEngine.Create();
        Recorder.Journal.Clear();
    }

    private static Recorder Add(SceneObject o, string label, Action<Recorder>? setup = null)
    {
        // Fields must be set before the hooks run, as a template would set them.
        var r = new Recorder { Label = label };
        setup?.Invoke(r);
        o.AddComponent(r);
        return r;
    }

    private static string Journal() => string.Join(" ", Recorder.Journal);

    public static TheoryData<string, Action<Engine>, string> Cases => new()
    {
        {
            "added to an active object: Awake and OnEnable at once, Start before the first Update",
            e => { var o = new SceneObject("a"); Add(o, "a"); Recorder.Journal.Add("|"); e.Step(TestEngine.Dt); },
            "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate"
        },
        {
            "added under an inactive tree: wakes only when the tree becomes active",
            e =>
            {
                var root = new SceneObject("root"); root.SetActive(false);
                var child = SceneObject.Create("child", root.Transform);
                Add(child, "c");
                e.Step(TestEngine.Dt);
                Recorder.Journal.Add("|");
                // The child is active itself and was held back only by its root, so activating the
                // root is enough to wake it. The step before it must leave nothing in the journal.
                root.SetActive(true);
            },
            "| c.Awake c.OnEnable"
        },
        {
            "deactivates itself in Awake: no OnEnable, no Update; wakes its OnEnable when reactivated",
            e =>
            {
                var o = new SceneObject("s");
                // The action is passed as setup because Awake runs inside AddComponent. After the
                // reactivation only OnEnable follows, since Awake runs once.
                Add(o, "s", r => r.OnAwakeDo = self => self.SceneObject.SetActive(false));
                e.Step(TestEngine.Dt);
                Recorder.Journal.Add("|");
                o.SetActive(true);
            },
            "s.Awake | s.OnEnable"
        },
        {
            "enable and disable fire on every change of enabled and of activity",
            e =>
            {
                var o = new SceneObject("x"); var r = Add(o, "x");
                // Each of these two pairs gives one OnDisable and one OnEnable, whether the
                // component or its object was switched.
                r.Enabled = false; r.Enabled = true; o.SetActive(false); o.SetActive(true);
                // Only the first change here is recorded. The behaviour is then disabled, so
                // switching its object off and on calls no hook.
                r.Enabled = false; o.SetActive(false); o.SetActive(true);
            },
            "x.Awake x.OnEnable x.OnDisable x.OnEnable x.OnDisable x.OnEnable x.OnDisable"
        },
        {
            "disabled behaviour gets Awake but no OnEnable, Start or Update",
            e => { var o = new SceneObject("d"); Add(o, "d", r => r.Enabled = false); e.Step(TestEngine.Dt); },
            "d.Awake"
        },
        {
            "destroy is deferred to the end of the frame: OnDisable then OnDestroy",
            e =>
            {
                var o = new SceneObject("k"); Add(o, "k"); e.Step(TestEngine.Dt);
                Recorder.Journal.Clear();
                // Destroy only marks the object. The next step still gives it a full Update and
                // LateUpdate before OnDisable and OnDestroy.
                EngineObject.Destroy(o);
                Recorder.Journal.Add("|");
                e.Step(TestEngine.Dt);
            },
            "| k.Update k.LateUpdate k.OnDisable k.OnDestroy"
        },
        {
            "destroy of a never-woken object runs no hooks",
            e =>
            {
                // The object is inactive before the behaviour is added, so Awake never runs, and
                // without Awake there is no OnDestroy either.
                var o = new SceneObject("n"); o.SetActive(false); Add(o, "n");
                EngineObject.DestroyImmediate(o);
            },
            ""
        },
        {
            "update order follows creation order, also after a re-enable",
            e =>
            {
                var a = Add(new SceneObject("a"), "a"); Add(new SceneObject("b"), "b");
                e.Step(TestEngine.Dt);
                // Enabling a again must not move it behind b. No Start appears below because both
                // started in the first step.
                a.Enabled = false; a.Enabled = true;
                Recorder.Journal.Clear();
                e.Step(TestEngine.Dt);
            },
            "a.Update b.Update a.LateUpdate b.LateUpdate"
        },
        {
            "a behaviour added during Update starts and updates from the next frame",
            e =>
            {
                var o = new SceneObject("p");
                // The frame check makes p add q only once; without it each Update would add
                // another. q wakes at once inside p's Update but has no LateUpdate in that frame,
                // and its Start comes before p's Update in the next one.
                Add(o, "p", r => r.OnUpdateDo = self => { if (Time.FrameCount == 1) Add(new SceneObject("q"), "q"); });
                e.Step(TestEngine.Dt);
                Recorder.Journal.Add("|");
                e.Step(TestEngine.Dt);
            },
            "p.Awake p.OnEnable p.Start p.Update q.Awake q.OnEnable p.LateUpdate | q.Start p.Update q.Update p.LateUpdate q.LateUpdate"
        },
        {
            "quit runs one more frame, then OnApplicationQuit",
            e =>
            {
                Add(new SceneObject("z"), "z"); e.Step(TestEngine.Dt);
                Recorder.Journal.Clear();
                // Quit itself calls no hook, as the bar comes first in the journal. The step after
                // it is a whole frame followed by OnApplicationQuit, and the last step must add
                // nothing.
                e.Quit(); Recorder.Journal.Add("|");
                e.Step(TestEngine.Dt);
                e.Step(TestEngine.Dt);
            },
            "| z.Update z.LateUpdate z.OnApplicationQuit"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(string why, Action<Engine> scenario, string expected)
    {
        // xUnit creates the test class anew for each row, so every scenario gets a new engine with
        // its frame count at the start.
        scenario(Engine.Current);
        // The message carries the row's description and both journals in full, so a wrong order
        // can be read from the failure alone.
        Assert.True(expected == Journal(), $"{why}\nexpected: {expected}\nactual:   {Journal()}");
    }

    [Fact]
    public void Destroyed_object_reports_itself_and_refuses_use()
    {
        var e = Engine.Current;
        var o = new SceneObject("gone");
        var r = Add(o, "g");
        EngineObject.Destroy(o);
        // Between Destroy and the end of the next step the object is pending but not yet
        // destroyed, so the two flags differ here.
        Assert.True(o.IsDestroyPending);
        Assert.False(o.IsDestroyed);
        e.Step(TestEngine.Dt);
        Assert.True(o.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.False(EngineObject.IsAlive(o));
        Assert.NotNull(o); // not a C# null
        // The reference still points to an object, so use after destruction is refused by this
        // exception and not by a null reference.
        Assert.Throws<ObjectDestroyedException>(() => o.AddComponent<Recorder>());
        Assert.Throws<ObjectDestroyedException>(() => o.SetActive(false));
        Assert.DoesNotContain(o, e.ActiveScene.RootObjects);
    }

    [Fact]
    public void Throwing_hooks_are_logged_with_stack_and_the_frame_goes_on()
    {
        var e = Engine.Current;
        var bad = new SceneObject("bad");
        // The bad object is created first and so updates first. The good one can only record its
        // Update if the loop goes on after the exception.
        Add(bad, "bad", r => r.OnUpdateDo = _ => throw new InvalidOperationException("boom"));
        Add(new SceneObject("good"), "good");
        e.Step(TestEngine.Dt);
        e.Step(TestEngine.Dt);
        Assert.Equal(2, Recorder.Journal.Count(j => j == "good.Update"));
        var logged = TestEngine.Log.Entries.Where(l => l.Type == LogType.Exception).ToArray();
        // One entry for each of the two steps: a throwing behaviour is not switched off and throws
        // again in the next frame.
        Assert.Equal(2, logged.Length);
        Assert.Contains("boom", logged[0].Message);
        Assert.Contains(nameof(Recorder), logged[0].StackTrace);
    }

    [Fact]
    public void Clone_free_parenting_keeps_or_resets_world_placement()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var child = new SceneObject("c");
        child.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);
        // To stay at X 1 in the world under a parent at X 10, the local X becomes 1 - 10 = -9.
        Assert.Equal(new System.Numerics.Vector3(-9, 2, 3), child.Transform.LocalPosition);
        var other = new SceneObject("o");
        other.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local position is kept instead, so the world X becomes 10 + 1 = 11.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), other.Transform.Position);
    }
}
