/*
 * Sets up the scene objects that the navigation tests walk on and around. Each builder sets the
 * transform first and adds the navigation component last, so the component joins an object already
 * in its final place. The class keeps no state: Grid asks Engine.Current, so a test must create
 * its engine before using it.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Navigation;

/// <summary>Builds small levels: a floor and obstacle boxes, as a level template marks them.</summary>
public static class NavWorld
{
    public static SceneObject Floor(float sizeX, float sizeZ, Vector3? center = null, float cell = 0.25f, float radius = 0.3f, float yaw = 0f)
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = center ?? Vector3.Zero;
        floor.Transform.EulerAngles = new Vector3(0, yaw, 0);
        floor.AddComponent(new NavSurface { Size = new Vector2(sizeX, sizeZ), CellSize = cell, AgentRadius = radius });
        return floor;
    }

    public static SceneObject Obstacle(Vector3 position, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject("obstacle");
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent(new NavObstacle { Size = size });
        return o;
    }

    public static NavAgent Agent(string name, Vector3 position, float speed = 3.5f, int priority = 50)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The high acceleration brings an agent to speed 3.5 in about 0.035 seconds, so tests can
        // reckon with nearly constant speed.
        var agent = new NavAgent { Speed = speed, AvoidancePriority = priority, Acceleration = 100f };
        o.AddComponent(agent);
        return agent;
    }

    /// <summary>
    /// Throws when there is no grid, so a test without a usable floor stops here and not on a null
    /// later.
    /// </summary>
    public static NavGrid Grid => Engine.Current.GetSystem<NavigationSystem>().Grid ?? throw new InvalidOperationException("no area");

    /// <summary>Four walls round a square of inner half size <paramref name="half"/> at <paramref name="c"/>.</summary>
    public static void Ring(Vector3 c, float half, float thickness = 0.5f)
    {
        // For half = 1.5 and thickness = 0.5, the wall centres lie 1.75 out and each wall is 4
        // long. Inner faces are then at 1.5, and the walls overlap at the corners, which leaves no
        // gap.
        float o = half + thickness / 2, len = 2 * half + 2 * thickness;
        Obstacle(c + new Vector3(o, 0, 0), new Vector3(thickness, 1, len));
        Obstacle(c - new Vector3(o, 0, 0), new Vector3(thickness, 1, len));
        Obstacle(c + new Vector3(0, 0, o), new Vector3(len, 1, thickness));
        Obstacle(c - new Vector3(0, 0, o), new Vector3(len, 1, thickness));
    }
}
