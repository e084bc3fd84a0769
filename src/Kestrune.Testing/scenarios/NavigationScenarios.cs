/*
 * Builds a room of box colliders, bakes its navigation map and sends thirty agents across it along
 * crossing paths. The order is fixed: the colliders must stand before BuildAsync reads the room,
 * and the map must be done before SendCrowd gives out destinations. The last check samples the map
 * within 0.01 of each agent, which fails for one standing off the walkable area.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>Navigation seen at work: a crowd crossing a room with obstacles.</summary>
public static class NavigationScenarios
{
    public const int CROWD = 30;

    /// <summary>Builds the crossing room: a 40 × 20 floor with a staggered field of pillars.</summary>
    public static NavMeshSurface BuildCrossingRoom()
    {
        var surface = NavigationScene.Build(width: 40f, depth: 20f, obstacles: 0);
        var n = 0;
        for (var x = 12f; x <= 28f; x += 4f)
        {
            // n rises once per column, so columns start at z = 3 and z = 5 in turn: 3, 7, 11, 15,
            // then 5, 9, 13, 17. Five columns of four give 20 pillars.
            for (var z = 3f + (n++ % 2) * 2f; z <= 17f; z += 4f)
            {
                var pillar = new SceneObject("Pillar");
                pillar.Transform.Position = new Vector3(x, 0.5f, z);
                pillar.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f);
            }
        }
        var wall = new SceneObject("Wall");
        // Covers z = 6 to 14 on the middle column and blocks the straight way through, so agents
        // must pass around its ends.
        wall.Transform.Position = new Vector3(20f, 0.5f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 8f);
        return surface;
    }

    /// <summary>Places the crowd on the left, each heading for a mirrored point on the right.</summary>
    public static NavMeshAgent[] SendCrowd()
    {
        var agents = new NavMeshAgent[CROWD];
        for (var i = 0; i < CROWD; i++)
        {
            // Ten rows by three columns: agent 0 goes from (2, 1.5) to (37, 18.5), agent 29 from
            // (5, 18.6) to (34, 1.4). Low rows head for high places and the other way round, so
            // the paths cross.
            var row = i % 10;
            var column = i / 10;
            agents[i] = NavigationScene.Agent("Walker " + i, new Vector3(2f + column * 1.5f, 0f, 1.5f + row * 1.9f), speed: 3f + (i % 3) * 0.5f);
            agents[i].SetDestination(new Vector3(37f - column * 1.5f, 0f, 18.5f - row * 1.9f));
        }
        return agents;
    }

    /// <summary>
    /// Agent 0 has a straight line of about 39 units at speed 3, some 13 s, so the 40 s limit
    /// leaves room for detours and crowding.
    /// </summary>
    [ScenarioSource]
    public static Scenario CrowdCrossesRoom() =>
        new Scenario("crowd-crosses-room", "Thirty agents cross a room full of pillars to mirrored places and all arrive")
            .WithSetup(_ => BuildCrossingRoom())
            .Do("build the map", c => c.Set("build", SceneObject.FindFirstOfType<NavMeshSurface>()!.BuildAsync()))
            .WaitUntil("the map is built", c => c.Get<AsyncOperation>("build").IsDone, 5f)
            .Do("send the crowd", c => c.Set("crowd", SendCrowd()))
            .WaitUntil("every agent has arrived", c => c.Get<NavMeshAgent[]>("crowd").All(a => NavigationScene.HasArrived(a, a.StoppingDistance)), 40f)
            .Assert("nobody stands inside a pillar", c => c.Get<NavMeshAgent[]>("crowd").All(a => NavMesh.SamplePosition(a.Transform.Position, 0.01f, out _)));
}
