/*
 * Runs behaviour trees through BehaviourTreeRunner in a stepped engine and checks when a tree
 * ticks, pauses, restarts and shares variables. The pause and stop tests build an agent, step
 * frames and compare the hooks that ScriptedTask wrote to its journal. That journal is static, so
 * the constructor empties it before each test. The small private tasks at the end record what the
 * journal doesn't show, such as update counts, variable values and arrival.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.BehaviourTrees;

public class RunnerTests
{
    public RunnerTests()
    {
        TestEngine.Create();
        ScriptedTask.Journal.Clear();
    }

    private static (SceneObject, BehaviourTreeRunner) Agent(bool pauseWhenDisabled, BehaviourTask root)
    {
        var o = new SceneObject("waiter");
        var runner = new BehaviourTreeRunner { PauseWhenDisabled = pauseWhenDisabled };
        o.AddComponent(runner);
        runner.SetTree(root);
        return (o, runner);
    }

    private static string Journal() => string.Join(" ", ScriptedTask.Journal);

    [Fact]
    public void The_tree_ticks_once_per_frame()
    {
        var counter = new Counting();
        // A Repeater without a count stays Running after each success, so its child runs again at
        // the next tick and five frames give five updates.
        Agent(true, new Repeater(counter));
        Engine.Current.Frames(5);
        Assert.Equal(5, counter.Updates);
    }

    [Fact]
    public void Disabled_with_pause_the_tree_keeps_its_place_and_resumes_there()
    {
        var (_, runner) = Agent(true, new Sequence(T("a", "S"), T("b", "R")));
        Engine.Current.Frames(2);
        runner.Enabled = false;
        Engine.Current.Frames(3);
        runner.Enabled = true;
        Engine.Current.Frames(1);
        // In the first frame a succeeds and b starts in the same tick. No second "a+" appears
        // after the resume, which shows that the sequence kept its place at b.
        Assert.Equal("a+ a- b+ b.pause b.resume", Journal());
        Assert.Equal(TaskStatus.Running, runner.Tree!.Status);
    }

    [Fact]
    public void Deactivating_the_object_pauses_the_tree_as_well()
    {
        var (o, _) = Agent(true, T("a", "R"));
        Engine.Current.Frames(1);
        o.SetActive(false);
        Engine.Current.Frames(2);
        o.SetActive(true);
        // No frame is stepped after the reactivation, so the resume has to come from SetActive
        // itself and not from the next tick.
        Assert.Equal("a+ a.pause a.resume", Journal());
    }

    [Fact]
    public void Disabled_without_pause_the_tree_stops_and_starts_again_from_the_root()
    {
        var (_, runner) = Agent(false, new Sequence(T("a", "S"), T("b", "R")));
        Engine.Current.Frames(2);
        runner.Enabled = false;
        Engine.Current.Frames(2);
        runner.Enabled = true;
        Engine.Current.Frames(1);
        // The first "b-" comes from disabling the runner, which ends the running task. The frame
        // after enabling then runs a again before b.
        Assert.Equal("a+ a- b+ b- a+ a- b+", Journal());
    }

    [Fact]
    public void Shared_variables_with_one_name_are_one_value_across_tasks()
    {
        // Writer and reader hold separate SharedFloat objects joined only by their name, so the
        // reader's initial 1 must give way to the written 2.5. The local one has no name and keeps
        // its 7.
        var writer = new Writer { Target = new SharedFloat { Name = "waitTime" } };
        var reader = new Reader { Source = new SharedFloat(1f) { Name = "waitTime" } };
        var local = new Reader { Source = new SharedFloat(7f) };
        var (_, runner) = Agent(true, new Sequence(writer, reader, local));
        Engine.Current.Frames(1);
        Assert.Equal(2.5f, reader.Seen);
        Assert.Equal(7f, local.Seen);
        Assert.Equal(2.5f, runner.GetVariable<float>("waitTime"));
    }

    [Fact]
    public void A_movement_task_walks_the_agent_and_succeeds_on_arrival()
    {
        var floor = new SceneObject("floor");
        floor.AddComponent(new NavSurface { Size = new Vector2(20, 20) });
        var o = new SceneObject("waiter");
        o.AddComponent(new NavAgent { Speed = 4f, Acceleration = 100f });
        var go = new GoTo { Target = new Vector3(5, 0, 0) };
        var runner = new BehaviourTreeRunner();
        o.AddComponent(runner);
        runner.SetTree(go);
        // At speed 4 the 5 units take about 1.25 s, which these frames have to cover with some
        // time to spare.
        Engine.Current.Frames(120);
        Assert.Equal(TaskStatus.Success, runner.Tree!.Status);
        Assert.True(Vector3.Distance(o.Transform.Position, new Vector3(5, 0, 0)) <= 0.2f);
        Assert.False(o.GetComponent<NavAgent>()!.HasPath);
    }

    private static ScriptedTask T(string label, string script) => new(label, script);

    private sealed class Counting : ActionTask
    {
        public int Updates;
        public override TaskStatus OnUpdate() { Updates++; return TaskStatus.Success; }
    }

    private sealed class Writer : ActionTask
    {
        public SharedFloat Target = new();
        public override TaskStatus OnUpdate() { Target.Value = 2.5f; return TaskStatus.Success; }
    }

    private sealed class Reader : ActionTask
    {
        public SharedFloat Source = new();
        public float Seen;
        public override TaskStatus OnUpdate() { Seen = Source.Value; return TaskStatus.Success; }
    }

    private sealed class GoTo : NavMovementTask
    {
        public Vector3 Target;
        /// <summary>
        /// The destination is set once when the task starts; the updates only ask whether the agent
        /// has arrived.
        /// </summary>
        public override void OnStart() => SetDestination(Target);
        public override TaskStatus OnUpdate() => HasArrived() ? TaskStatus.Success : TaskStatus.Running;
    }
}
