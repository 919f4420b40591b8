/*
 * Checks the paths the navigation system finds, mainly through a table of levels with a start, a
 * goal and the expected status and length. Each row carries its level as an action, which the test
 * runs once its own engine exists; the search then fills a list of corners for the checks. A
 * separate test changes the level under a walking agent and expects a new path.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Navigation;

public class PathTests
{
    public PathTests() => TestEngine.Create();

    /// <summary>
    /// Sums the legs between neighbouring corners; fewer than two corners give 0.
    /// </summary>
    private static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// Length ranges come from the geometry. The straight wall ends at z = 6, so the path bends
    /// near (-0.8, 6.3) and (0.8, 6.3): 7.57 + 1.6 + 7.57 = 16.74, within 14 to 17. The goal inside
    /// the box moves to x = 4.5 - 0.3 = 4.2, which is 9.2 from the start. Touching floors must join
    /// before the radius is taken off their edges, or a strip 0.6 wide would part them.
    /// </summary>
    public static TheoryData<string, Action, Vector3, Vector3, NavPathStatus, float, float> Cases => new()
    {
        // name, level, from, to, status, min length, max length
        { "open floor: a straight line", () => NavWorld.Floor(20, 20), new(-8, 0, 0), new(8, 0, 0), NavPathStatus.Complete, 16f, 16.01f },
        {
            "a wall across the middle with a gap at the top: round its end",
            () => { NavWorld.Floor(20, 20); NavWorld.Obstacle(new(0, 0, -2), new(1, 1, 16)); },
            new(-5, 0, 0), new(5, 0, 0), NavPathStatus.Complete, 14f, 17f
        },
        {
            "a turned wall: round it all the same",
            () => { NavWorld.Floor(20, 20); NavWorld.Obstacle(new(0, 0, -3), new(1, 1, 14), 30f); },
            new(-5, 0, 0), new(5, 0, 0), NavPathStatus.Complete, 11f, 20f
        },
        {
            "an enclosed point: no path",
            () => { NavWorld.Floor(20, 20); NavWorld.Ring(new(5, 0, 5), 1.5f); },
            new(-5, 0, -5), new(5, 0, 5), NavPathStatus.Invalid, 0f, 0f
        },
        {
            "a point inside an obstacle snaps to the nearest walkable point beside it",
            () => { NavWorld.Floor(20, 20); NavWorld.Obstacle(new(5.5f, 0, 0), new(2, 1, 2)); },
            new(-5, 0, 0), new(5, 0, 0), NavPathStatus.Complete, 9.0f, 9.4f
        },
        {
            "a point far off the floor: no path",
            () => NavWorld.Floor(20, 20),
            new(0, 0, 0), new(40, 0, 0), NavPathStatus.Invalid, 0f, 0f
        },
        {
            "two floors that touch make one area",
            () => { NavWorld.Floor(10, 10, new(-5, 0, 0)); NavWorld.Floor(10, 10, new(5, 0, 0)); },
            new(-8, 0, 0), new(8, 0, 0), NavPathStatus.Complete, 16f, 16.01f
        },
        { "a floor turned a quarter: walkable along its turned length", () => NavWorld.Floor(20, 4, yaw: 90f), new(0, 0, -8), new(0, 0, 8), NavPathStatus.Complete, 16f, 16.01f },
        { "a floor turned a quarter: not across", () => NavWorld.Floor(20, 4, yaw: 90f), new(-8, 0, 0), new(8, 0, 0), NavPathStatus.Invalid, 0f, 0f },
        { "a raised floor: the path runs at its height", () => NavWorld.Floor(10, 10, new(0, 2, 0)), new(-3, 2, 0), new(3, 5, 0), NavPathStatus.Complete, 6f, 6.01f },
        {
            "two floors apart: no path between them",
            () => { NavWorld.Floor(10, 10, new(-6, 0, 0)); NavWorld.Floor(10, 10, new(6, 0, 0)); },
            new(-8, 0, 0), new(8, 0, 0), NavPathStatus.Invalid, 0f, 0f
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_search(string name, Action level, Vector3 from, Vector3 to, NavPathStatus status, float minLength, float maxLength)
    {
        _ = name;
        // The level must be built here and not in the table, because the rows are made before the
        // constructor has created this case's engine.
        level();
        var corners = new List<Vector3>();
        var result = Engine.Current.GetSystem<NavigationSystem>().FindPath(from, to, corners);
        Assert.Equal(status, result);
        // Without a path there are no corners to judge, so the zero lengths in those rows are only
        // fillers.
        if (status != NavPathStatus.Complete) return;
        var grid = NavWorld.Grid;
        float length = Length(corners);
        // In the raised case the goal is given at y = 5 above a floor at y = 2. A length of 6
        // shows that the path ends on the floor, since climbing to the goal would make it about
        // 6.7.
        Assert.InRange(length, minLength, maxLength);
        // The path begins at the exact start given, not at the centre of a grid cell.
        Assert.Equal(from, corners[0]);
        // Every leg of the smoothed path stays on the walkable area.
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.LineWalkable(corners[i - 1], corners[i]), $"leg {i} leaves the area");
    }

    [Fact]
    public void Enabling_an_obstacle_rebakes_the_area_and_walking_agents_replan()
    {
        NavWorld.Floor(20, 20);
        var wall = NavWorld.Obstacle(new(0, 0, -2), new(1, 1, 16));
        // The wall is switched off before the agent asks for a path, so the first answer is the
        // straight line with just a start and an end.
        wall.SetActive(false);
        var agent = NavWorld.Agent("a", new(-5, 0, 0), speed: 1f);
        Assert.True(agent.SetDestination(new(5, 0, 0)));
        Assert.Equal(2, agent.Corners.Count);
        wall.SetActive(true);
        Engine.Current.Step(TestEngine.Dt);
        // One step is enough and SetDestination is not called again: the agent replans by itself.
        // The way round is about 16.7 long against 10 straight, so the limit of 12 below tells the
        // two apart.
        Assert.True(agent.Corners.Count > 2);
        Assert.True(agent.RemainingDistance > 12f);
    }
}
