/*
 * Tests how JSON assets become behaviour trees, both parsed directly and loaded by a runner. The
 * asset names asset_wait_task by its class name, and each update of that task writes its settings
 * to the static Seen list, which the tests compare. Every test starts with a new engine, its own
 * data folder as the store's root and an empty Seen. Broken assets and bad paths must end in a
 * logged error and a runner without a tree.
 */
namespace Kestro.Engine.Tests.BehaviourTrees;

/// <summary>A game-style task with plain and shared settings, made by name from an asset.</summary>
public sealed class asset_wait_task : ActionTask
{
    /// <summary>
    /// Static because the asset creates the tasks itself; it must be cleared before each test, or
    /// entries from an earlier one would remain.
    /// </summary>
    public static readonly List<string> Seen = new();
    public int step;
    public string label = "";
    public SharedFloat waitTime = 1f;
    public SharedBool randomWait = false;

    public override TaskStatus OnUpdate()
    {
        // The invariant culture keeps 2.5 written with a point on machines whose locale uses a
        // comma.
        Seen.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{label}:{step}:{waitTime.Value}:{randomWait.Value}"));
        // Raising the value after noting it reveals sharing: the next task on the same variable
        // sees 3.5 instead of 2.5.
        waitTime.Value += 1f;
        return TaskStatus.Success;
    }
}

public sealed class TreeAssetTests : IDisposable
{
    private readonly DataFolder _data = new();

    public TreeAssetTests()
    {
        TestEngine.Create();
        Resources.Store.Root = _data.Root;
        asset_wait_task.Seen.Clear();
    }

    public void Dispose()
    {
        // The loader is static, so one left in place would feed its text to the tests that run
        // later.
        BehaviourTreeAsset.TextLoader = null;
        _data.Dispose();
    }

    /// <summary>
    /// Task a shares only waitTime, b shares both variables and leaves step at 0, and c has a plain
    /// waitTime of 9 of its own.
    /// </summary>
    private const string Json = """
        { "variables": { "waitTime": 2.5, "randomWait": { "type": "bool", "value": true } },
          "root": { "type": "Repeater", "children": [
            { "type": "Sequence", "children": [
              { "type": "asset_wait_task", "label": "a", "step": 3, "waitTime": { "shared": "waitTime" } },
              { "type": "asset_wait_task", "label": "b", "waitTime": { "shared": "waitTime" }, "randomWait": { "shared": "randomWait" } },
              { "type": "asset_wait_task", "label": "c", "waitTime": 9 } ] } ] } }
        """;

    [Fact]
    public void An_asset_builds_fresh_tasks_per_agent_with_fields_and_shared_variables()
    {
        var asset = BehaviourTreeAsset.Parse(Json, "test");
        var first = asset.Instantiate()!;
        var second = asset.Instantiate()!;
        Assert.NotSame(first.Children[0].Children[0], second.Children[0].Children[0]);
        var tree = new BehaviourTree(new SceneObject("waiter"), first);
        // The variables must be in the tree before the first tick, when the tasks read them. Then
        // a sees 2.5 and raises it, b sees 3.5, and c sees its own 9.
        asset.ApplyVariables(tree.Variables);
        tree.Tick();
        Assert.Equal(new[] { "a:3:2.5:False", "b:0:3.5:True", "c:0:9:False" }, asset_wait_task.Seen);
    }

    [Fact]
    public void Runners_load_their_tree_asset_from_the_resource_store_each_with_its_own_tasks()
    {
        // The file has the .json extension, while the runners name the asset without it.
        _data.Text("trees/waiter.json", Json);
        var first = new SceneObject("waiter1");
        first.AddComponent(new BehaviourTreeRunner { TreeAsset = "trees/waiter" });
        var second = new SceneObject("waiter2");
        second.AddComponent(new BehaviourTreeRunner { TreeAsset = "trees/waiter" });
        Engine.Current.Frames(1);
        // Each tree has its own blackboard: both start from the asset's 2.5.
        Assert.Equal(new[] { "a:3:2.5:False", "b:0:3.5:True", "c:0:9:False", "a:3:2.5:False", "b:0:3.5:True", "c:0:9:False" }, asset_wait_task.Seen);
    }

    /// <summary>
    /// The rows cover an unknown task type, an unknown member, a value of the wrong type, a second
    /// child under a one-child task, a root that is an array, and text that breaks off. Each gives
    /// a fragment of the expected error.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "type": "no_such_task" } }""", "no task class 'no_such_task'")]
    [InlineData("""{ "root": { "type": "asset_wait_task", "missing": 1 } }""", "no public settable member 'missing'")]
    [InlineData("""{ "root": { "type": "asset_wait_task", "step": "x" } }""", "cannot take")]
    [InlineData("""{ "root": { "type": "Inverter", "children": [ { "type": "Succeed" }, { "type": "Succeed" } ] } }""", "takes one child")]
    [InlineData("""{ "root": [ ] }""", "could not be read")]
    [InlineData("""{ "root": """, "could not be read")]
    public void A_broken_asset_is_reported_and_the_runner_has_no_tree(string json, string message)
    {
        // This loader answers any path with the row's text, so trees/broken needs no file.
        BehaviourTreeAsset.TextLoader = _ => json;
        var o = new SceneObject("waiter");
        var runner = new BehaviourTreeRunner { TreeAsset = "trees/broken" };
        o.AddComponent(runner);
        Engine.Current.Frames(2);
        Assert.Null(runner.Tree);
        Assert.True(TestEngine.Log.Contains(message, LogType.Error), string.Join("\n", TestEngine.Log.Entries.Select(e => e.Message)));
    }

    [Theory]
    [InlineData("../secrets", "could not be read")]
    [InlineData("trees/missing", "was not found")]
    public void A_bad_or_missing_path_is_reported_and_the_runner_has_no_tree(string path, string message)
    {
        var o = new SceneObject("waiter");
        var runner = new BehaviourTreeRunner { TreeAsset = path };
        o.AddComponent(runner);
        // No frame is stepped here, so the path must be resolved and its error logged while the
        // component is being added.
        Assert.Null(runner.Tree);
        Assert.True(TestEngine.Log.Contains(message, LogType.Error), string.Join("\n", TestEngine.Log.Entries.Select(e => e.Message)));
    }
}
