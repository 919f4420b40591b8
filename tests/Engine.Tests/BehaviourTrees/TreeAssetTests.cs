namespace Kestro.Engine.Tests.BehaviourTrees;

/// <summary>A game-style task with plain and shared settings, made by name from an asset.</summary>
public sealed class asset_wait_task : ActionTask
{
    public static readonly List<string> Seen = new();
    public int step;
    public string label = "";
    public SharedFloat waitTime = 1f;
    public SharedBool randomWait = false;

    public override TaskStatus OnUpdate()
    {
        Seen.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{label}:{step}:{waitTime.Value}:{randomWait.Value}"));
        waitTime.Value += 1f;
        return TaskStatus.Success;
    }
}

public class TreeAssetTests
{
    public TreeAssetTests()
    {
        TestEngine.Create();
        asset_wait_task.Seen.Clear();
        BehaviourTreeAsset.ClearCache();
    }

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
        asset.ApplyVariables(tree.Variables);
        tree.Tick();
        Assert.Equal(new[] { "a:3:2.5:False", "b:0:3.5:True", "c:0:9:False" }, asset_wait_task.Seen);
    }

    [Fact]
    public void A_runner_loads_its_tree_asset_by_path()
    {
        BehaviourTreeAsset.TextLoader = path => path == "trees/waiter" ? Json : null;
        try
        {
            var o = new SceneObject("waiter");
            o.AddComponent(new BehaviourTreeRunner { TreeAsset = "trees/waiter" });
            Engine.Current.Frames(1);
            Assert.Equal(3, asset_wait_task.Seen.Count);
        }
        finally
        {
            BehaviourTreeAsset.TextLoader = BehaviourTreeAsset.DefaultTextLoader;
        }
    }

    [Theory]
    [InlineData("""{ "root": { "type": "no_such_task" } }""", "no task class 'no_such_task'")]
    [InlineData("""{ "root": { "type": "asset_wait_task", "missing": 1 } }""", "no public settable member 'missing'")]
    [InlineData("""{ "root": { "type": "asset_wait_task", "step": "x" } }""", "cannot take")]
    [InlineData("""{ "root": { "type": "Inverter", "children": [ { "type": "Succeed" }, { "type": "Succeed" } ] } }""", "takes one child")]
    [InlineData("""{ "root": [ ] }""", "could not be read")]
    [InlineData("""{ "root": """, "could not be read")]
    public void A_broken_asset_is_reported_and_the_runner_has_no_tree(string json, string message)
    {
        BehaviourTreeAsset.TextLoader = _ => json;
        try
        {
            var o = new SceneObject("waiter");
            var runner = new BehaviourTreeRunner { TreeAsset = "trees/broken" };
            o.AddComponent(runner);
            Engine.Current.Frames(2);
            Assert.Null(runner.Tree);
            Assert.True(TestEngine.Log.Contains(message, LogType.Error), string.Join("\n", TestEngine.Log.Entries.Select(e => e.Message)));
        }
        finally
        {
            BehaviourTreeAsset.TextLoader = BehaviourTreeAsset.DefaultTextLoader;
        }
    }

    [Fact]
    public void A_path_leaving_the_data_folder_is_refused()
    {
        var o = new SceneObject("waiter");
        var runner = new BehaviourTreeRunner { TreeAsset = "../secrets" };
        o.AddComponent(runner);
        Assert.Null(runner.Tree);
        Assert.True(TestEngine.Log.Contains("must stay inside the data folder", LogType.Error));
    }
}
