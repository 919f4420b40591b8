/*
 * Tests the rules of composites and decorators by ticking BehaviourTree directly, without a runner
 * or frames. Each row of the table builds a tree from ScriptedTask leaves and gives the root's
 * status for each tick and the order of start and end hooks. The facts add restarting, exceptions,
 * a task that stops its own tree, and a repeat count read from an asset. The leaves write to one
 * static journal, so both test classes clear it in their constructors.
 */
namespace Kestro.Engine.Tests.BehaviourTrees;

public class TreeTests
{
    public TreeTests()
    {
        TestEngine.Create();
        ScriptedTask.Journal.Clear();
    }

    private static ScriptedTask T(string label, string script) => new(label, script);

    /// <summary>
    /// A status outside the three named ones, such as Inactive, becomes a dash, so it shows up in
    /// the result string instead of throwing.
    /// </summary>
    private static string Code(TaskStatus s) => s switch
    {
        TaskStatus.Success => "S",
        TaskStatus.Failure => "F",
        TaskStatus.Running => "R",
        _ => "-",
    };

    /// <summary>
    /// Rows hold builders, so a tree is made only when its case runs; leaves count their updates
    /// and could not be reused. That count also survives a restart within a tree: under a repeater,
    /// "SF" succeeds in its first run and fails in its second. In the first parallel row, b ends at
    /// tick 1 and isn't started again while a runs on to tick 3, hence "a+ b+ b- a-".
    /// </summary>
    public static TheoryData<string, Func<BehaviourTask>, int, string, string> Cases => new()
    {
        // name, tree, ticks, root result per tick, hook journal
        { "sequence: runs on to the next child in the same tick", () => new Sequence(T("a", "S"), T("b", "RS")), 2, "RS", "a+ a- b+ b-" },
        { "sequence: fails at the first failure; later children never start", () => new Sequence(T("a", "F"), T("b", "S")), 1, "F", "a+ a-" },
        { "selector: tries the next child after a failure", () => new Selector(T("a", "F"), T("b", "RS")), 2, "RS", "a+ a- b+ b-" },
        { "selector: every child failing fails", () => new Selector(T("a", "F"), T("b", "F")), 1, "F", "a+ a- b+ b-" },
        { "parallel: succeeds when all did", () => new Parallel(T("a", "RRS"), T("b", "S")), 3, "RRS", "a+ b+ b- a-" },
        { "parallel: one failure stops the running others", () => new Parallel(T("a", "R"), T("b", "RF")), 2, "RF", "a+ b+ b- a-" },
        { "inverter swaps success and failure, keeps running", () => new Inverter(T("a", "RS")), 2, "RF", "a+ a-" },
        { "repeater with a count: one run per tick, then success", () => new Repeater(T("a", "S"), 3), 3, "RRS", "a+ a- a+ a- a+ a-" },
        { "repeater forever never finishes", () => new Repeater(T("a", "S")), 4, "RRRR", "a+ a- a+ a- a+ a- a+ a-" },
        { "repeater ending on failure", () => new Repeater(T("a", "SF")) { EndOnFailure = true }, 2, "RF", "a+ a- a+ a-" },
        { "until failure: repeats while it succeeds", () => new UntilFailure(new Sequence(T("a", "S"), T("b", "SSF"))), 3, "RRS", "a+ a- b+ b- a+ a- b+ b- a+ a- b+ b-" },
        { "until success: repeats while it fails", () => new UntilSuccess(T("a", "FS")), 2, "RS", "a+ a- a+ a-" },
        { "a finished tree stays finished without restart", () => new Sequence(T("a", "S")), 3, "SSS", "a+ a-" },
        { "a repeater over a sequence restarts it from the first child", () => new Repeater(new Sequence(T("a", "S"), T("b", "RS"))), 3, "RRR", "a+ a- b+ b- a+ a- b+ b-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Results_and_running_states_across_ticks(string name, Func<BehaviourTask> build, int ticks, string results, string journal)
    {
        // The name only labels the row in the test output.
        _ = name;
        var owner = new SceneObject("agent");
        var tree = new BehaviourTree(owner, build());
        var seen = "";
        for (int i = 0; i < ticks; i++) seen += Code(tree.Tick());
        Assert.Equal(results, seen);
        Assert.Equal(journal, string.Join(" ", ScriptedTask.Journal));
    }

    [Fact]
    public void Restart_when_complete_runs_the_root_again_at_the_next_tick()
    {
        // Without this flag the second tick would only repeat the finished status and the journal
        // would stop at "a+ a-".
        var tree = new BehaviourTree(new SceneObject("agent"), T("a", "S")) { RestartWhenComplete = true };
        tree.Tick();
        tree.Tick();
        Assert.Equal("a+ a- a+ a-", string.Join(" ", ScriptedTask.Journal));
    }

    [Fact]
    public void An_exception_in_a_task_is_logged_and_counts_as_failure()
    {
        // A selector moves on to b only after its first child fails, so the Success below proves
        // that the exception was turned into a failure.
        var tree = new BehaviourTree(new SceneObject("agent"), new Selector(new Throwing(), T("b", "S")));
        Assert.Equal(TaskStatus.Success, tree.Tick());
        Assert.True(TestEngine.Log.Contains("task broke", LogType.Exception));
    }

    private sealed class Throwing : ActionTask
    {
        public override TaskStatus OnUpdate() => throw new InvalidOperationException("task broke");
    }
}

public class TreeStopTests
{
    public TreeStopTests()
    {
        TestEngine.Create();
        ScriptedTask.Journal.Clear();
    }

    private sealed class StopsTree : ActionTask
    {
        public override TaskStatus OnUpdate()
        {
            Tree.Stop();
            // This Success is not passed on, because the tree is already stopped: the tick returns
            // Inactive and b never starts.
            return TaskStatus.Success;
        }
    }

    [Fact]
    public void A_task_that_stops_its_tree_ends_the_tick_there_and_the_next_tick_starts_from_the_root()
    {
        var tree = new BehaviourTree(new SceneObject("agent"), new Sequence(new ScriptedTask("a", "S"), new StopsTree(), new ScriptedTask("b", "S")));
        Assert.Equal(TaskStatus.Inactive, tree.Tick());
        Assert.Equal("a+ a-", string.Join(" ", ScriptedTask.Journal));
        tree.Tick();
        // A second "a+" without any b shows that the tree began again at the root and was stopped
        // at the same place.
        Assert.Equal("a+ a- a+ a-", string.Join(" ", ScriptedTask.Journal));
    }

    [Fact]
    public void A_repeater_from_an_asset_honours_its_count()
    {
        // The count is set through the member name Count. With 2, the first tick leaves the
        // repeater Running and the second completes it; without a count it would never finish.
        var asset = BehaviourTreeAsset.Parse("""{ "root": { "type": "Repeater", "Count": 2, "children": [ { "type": "Succeed" } ] } }""");
        var tree = new BehaviourTree(new SceneObject("agent"), asset.Instantiate()!);
        Assert.Equal(TaskStatus.Running, tree.Tick());
        Assert.Equal(TaskStatus.Success, tree.Tick());
    }
}
