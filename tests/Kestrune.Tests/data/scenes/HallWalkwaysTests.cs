using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A pad takes money from whoever stands on it: one on the way between the places a player keeps going to
/// (the waiting creatures, the money stack, the dispensers, the pads of the wings) spends the savings on
/// whatever it sells. The hall's table-room pads lie off those ways.
/// </summary>
public sealed class HallWalkwaysTests
{
    // A table room's pad: 6.9 × 5.4, centred on the room's purchase point; the player's body reaches half a unit past where it stands.
    private static readonly Vector2 PAD_HALF = new(6.9f / 2f + 0.5f, 5.4f / 2f + 0.5f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_ways_between_the_halls_stations_cross_no_table_room_pad(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        if (levelIndex == 0)
        {
            LevelLayoutTests.StartLevel(h);
        }
        else
        {
            var arrival = new ClinicArrival(levelIndex);
            h.Host.Start(0);
            h.RunUntilOrFail(() => arrival.Tick(), 60f, "the clinic is ready");
        }
        var hall = LevelController.CurrentLevel!.Zones[0];
        var spawner = hall.AnimalSpawner!;
        var stations = new List<(string Name, Vector3 Position)>
        {
            ("the waiting creatures", spawner.Transform.Position + spawner.spawnZoneCenter),
            ("the money stack", hall.moneyStackBehaviour!.Transform.Position),
        };
        stations.AddRange(hall.dispensers.Select(d => ($"the {d.itemType} dispenser", d.interactableZoneBehaviour!.Transform.Position)));
        stations.AddRange(hall.zonePurchaseCases.Select(c => ($"the pad of {c.linkedZone!.SceneObject.Name}", c.zonePurchaseTransform!.Position)));
        var pads = hall.tableZones.Where(r => !r.isPermanentOpened).Select(r => (r.SceneObject.Name, r.purchaseZoneTransform!.Position)).ToArray();
        Assert.NotEmpty(pads);

        var path = new NavMeshPath();
        foreach (var from in stations)
        {
            foreach (var to in stations)
            {
                if (from.Name == to.Name)
                    continue;
                Assert.True(NavMesh.SamplePosition(from.Position, 2f, out var start), $"{from.Name} stands off the floor");
                Assert.True(NavMesh.SamplePosition(to.Position, 2f, out var end), $"{to.Name} stands off the floor");
                Assert.True(NavMesh.CalculatePath(start.Position, end.Position, path), $"no way from {from.Name} to {to.Name}");
                var corners = path.Corners.ToArray();
                foreach (var (room, centre) in pads)
                {
                    var crossing = Crossing(corners, centre);
                    Assert.True(crossing == null, $"the way from {from.Name} to {to.Name} crosses the pad of {room} at {crossing}");
                }
            }
        }
    }

    private static Vector3? Crossing(Vector3[] corners, Vector3 centre)
    {
        for (var i = 1; i < corners.Length; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                if (MathF.Abs(p.X - centre.X) < PAD_HALF.X && MathF.Abs(p.Z - centre.Z) < PAD_HALF.Y)
                    return p;
            }
        }
        return null;
    }
}
