/*
 * Drops a stack of three creatures beside a long wall, several times over, and checks that each
 * lands where the carrier could walk. The navigation map is built after the wall is placed, and
 * Scatter's landing points are then tested against that map, the wall's position and the drop
 * radius.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class CarriedStacksTests
{
    /// <summary>
    /// CalculatePath can succeed with a path that stops short of its target, so the status must be
    /// complete as well.
    /// </summary>
    private static bool Reachable(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    [Fact]
    public void Dropped_creatures_land_on_floor_reachable_from_where_they_were_dropped_never_through_a_wall()
    {
        using var f = new PatientFixture(buildNavMesh: false);
        // A wall across the whole floor, one unit beside the carrier: the far side cannot be walked to.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(1.5f, 1f, 0f);
        // Centred on x = 1.5 and 0.4 thick, the wall fills 1.3 to 1.7, 0.8 away from the drop
        // origin at x = 0.5.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 60f);
        f.BuildNavMesh();

        var origin = new Vector3(0.5f, 0f, -5f);
        var hands = new PatientFixture.Hands();
        var animals = new[] { f.WaitingPatient(), f.WaitingPatient(), f.WaitingPatient() };
        // Landing points vary, so repeated rounds give a bad one more chances to appear. The same
        // creatures are picked up again from wherever they last landed.
        for (var round = 0; round < 4; round++)
        {
            var stack = new List<AnimalStorageCase>();
            foreach (var animal in animals)
            {
                animal.PickAnimal(hands);
                stack.Add(new AnimalStorageCase(stack.Count, animal, new SceneObject("Holder")));
            }

            CarriedStacks.Scatter(stack, origin, PlayerBehavior.DROP_RADIUS, 3f, 0.3f);
            // Slightly longer than the 0.3 passed to Scatter, so the creatures are down before
            // their positions are read.
            f.RunSeconds(0.32f);

            foreach (var animal in animals)
            {
                var landed = animal.Transform.Position;
                Assert.True(landed.X < 1.5f, $"landed behind the wall at {landed}");
                Assert.True(Reachable(origin, landed), $"landed out of reach at {landed}");
                Assert.True(Vector3.Distance(landed with { Y = 0f }, origin) <= PlayerBehavior.DROP_RADIUS + 0.01f);
            }
        }
        Assert.Equal(3, f.Zone.WaitingAnimalsAmount);
    }
}
