using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The navigation reference level: one floor on the "Land" layer with box obstacles standing on it,
/// plus a surface to build, and helpers to place agents.
/// </summary>
public static class NavigationScene
{
    /// <summary>Builds a floor of the given size with its corner at the origin and obstacles kept off its border strip.</summary>
    public static NavMeshSurface Build(float width = 80f, float depth = 60f, int obstacles = 200, int seed = 1, float border = 3f)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.LAND };
        floor.Transform.Position = new Vector3(width * 0.5f, -0.05f, depth * 0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(width, 0.1f, depth);
        var random = new Random(seed);
        for (var i = 0; i < obstacles; i++)
        {
            var o = new SceneObject("Obstacle " + i);
            o.Transform.Position = new Vector3(
                border + (float)random.NextDouble() * (width - 2f * border),
                0.5f,
                border + (float)random.NextDouble() * (depth - 2f * border));
            o.Transform.Rotation = Rotation.Euler(0f, (float)random.NextDouble() * 90f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.6f + (float)random.NextDouble() * 1.2f, 1f, 0.6f + (float)random.NextDouble() * 1.2f);
        }
        return new SceneObject("Surface").AddComponent<NavMeshSurface>();
    }

    /// <summary>Adds an agent at a point.</summary>
    public static NavMeshAgent Agent(string name, Vector3 position, float speed = 3.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.4f;
        agent.StoppingDistance = 0.2f;
        return agent;
    }

    /// <summary>The arrival test the game's states use: no path pending, within stopping distance, and at rest or without a path.</summary>
    public static bool HasArrived(NavMeshAgent agent, float reach) =>
        agent.IsActiveAndEnabled && !agent.PathPending && agent.RemainingDistance <= reach &&
        (!agent.HasPath || agent.Velocity.LengthSquared() <= 2f);
}
