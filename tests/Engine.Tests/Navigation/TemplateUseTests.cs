/*
 * Builds a level and an actor from JSON templates and runs them in the engine, to show that
 * components set up from data work like those made in code. The constructor creates the engine,
 * points the shared Resources.Store at a temporary data folder, writes both templates there and
 * clears the shared trigger journal. Tests then load, instantiate, place and step, and Dispose
 * cleans up the data folder.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Navigation;

/// <summary>The physics, navigation and tree components as level and actor templates set them up.</summary>
public sealed class TemplateUseTests : IDisposable
{
    private readonly DataFolder _data = new();

    /// <summary>
    /// Engine components go by their short type name, while the journal, a test class, needs its
    /// full name. The wall leaves a gap only above z = 6, and the pad covers x from 4 to 6.
    /// </summary>
    private const string Level = """
    { "name": "level",
      "children": [
        { "name": "floor", "components": [ { "type": "NavSurface", "Size": [20, 20], "CellSize": 0.25, "AgentRadius": 0.3 } ] },
        { "name": "wall", "position": [0, 0, -2], "components": [ { "type": "NavObstacle", "Size": [1, 1, 16] } ] },
        { "name": "pad", "tag": "locked", "position": [5, 0, 0],
          "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2, 2] }, { "type": "Kestro.Engine.Tests.Physics.TriggerJournal", "Label": "pad" } ] }
      ] }
    """;

    /// <summary>
    /// The collider sits on the child, not beside the agent. It must therefore follow its moving
    /// parent, and triggers report the child's name and tag: body:Player.
    /// </summary>
    private const string Player = """
    { "name": "player",
      "components": [ { "type": "NavAgent", "Speed": 4, "Acceleration": 100, "AvoidancePriority": 20 },
                      { "type": "BehaviourTreeRunner", "PauseWhenDisabled": true } ],
      "children": [ { "name": "body", "tag": "Player",
                      "components": [ { "type": "CapsuleCollider", "Radius": 0.3, "Height": 1.8, "Center": [0, 0.9, 0] } ] } ] }
    """;

    public TemplateUseTests()
    {
        TestEngine.Create();
        Resources.Store.Root = _data.Root;
        _data.Text("prefab/level.json", Level).Text("prefab/player.json", Player);
        Physics.TriggerJournal.Lines.Clear();
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_level_and_an_actor_from_templates_walk_round_the_wall_into_the_pad()
    {
        Resources.Load<Template>("prefab/level")!.Instantiate();
        var player = Resources.Load<Template>("prefab/player")!.Instantiate();
        player.Transform.Position = new Vector3(-5, 0, 0);
        var agent = player.GetComponent<NavAgent>()!;
        Assert.Equal((4f, 20), (agent.Speed, agent.AvoidancePriority));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // More than two corners shows that the wall from the template is part of the baked area.
        Assert.True(agent.Corners.Count > 2);
        // The way round is about 16.7 long, some 4.2 seconds at speed 4, which these frames have
        // to cover.
        Engine.Current.Frames(300);
        Assert.True(agent.RemainingDistance < 0.05f);
        Assert.Equal("pad.Enter(body:Player)", Physics.TriggerJournal.Lines[0]);
    }

    [Fact]
    public void A_clone_of_a_walking_actor_starts_without_a_path_and_takes_part_on_its_own()
    {
        Resources.Load<Template>("prefab/level")!.Instantiate();
        var player = Resources.Load<Template>("prefab/player")!.Instantiate();
        // At z = 5 both the start and the goal lie outside the pad, which spans z from -1 to 1.
        // The entry heard at the end can then come only from the copy.
        player.Transform.Position = new Vector3(-5, 0, 5);
        player.GetComponent<NavAgent>()!.SetDestination(new Vector3(5, 0, 5));
        // The tree is given at run time and is not in the template, so the clone is expected to
        // start with none.
        player.GetComponent<BehaviourTreeRunner>()!.SetTree(new Succeed());
        Engine.Current.Frames(5);

        var copy = Templates.Instantiate(player);
        var agent = copy.GetComponent<NavAgent>()!;
        Assert.False(agent.HasPath);
        Assert.Null(copy.GetComponent<BehaviourTreeRunner>()!.Tree);
        // The clone must have joined the navigation system by itself, as a separate agent.
        Assert.Contains(agent, Engine.Current.GetSystem<NavigationSystem>().Agents);
        // The copy's collider is registered on its own: walking it into the pad is heard.
        copy.Transform.Position = new Vector3(5, 0, 0.5f);
        Engine.Current.Step(TestEngine.Dt);
        Assert.Contains("pad.Enter(body:Player)", Physics.TriggerJournal.Lines);
    }
}
