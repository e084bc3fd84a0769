/*
 * Checks when the spawner lets patients in, how its automatic routine starts and stops, and where
 * it places visitors. Each test builds its own PatientFixture with a chosen number of tables,
 * usually hands the fixture's zone to the spawner through Initialise, then advances simulated time
 * and reads the zone's waiting count. Initialise schedules a first check three seconds ahead, so
 * tests that need a patient sooner ask for a start with zero delay. The zone's count covers
 * waiting creatures, while the spawner's own count covers visitors who bring one.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class AnimalSpawnerTests
{
    [Theory]
    // No free table: nobody comes, however long the routine runs.
    [InlineData(0, 0, 0)]
    // Ten free tables: arrivals stop at seven waiting creatures.
    [InlineData(10, 0, 7)]
    // Two free tables and one creature already waiting: one more, then a pause.
    [InlineData(2, 1, 2)]
    public void Patients_arrive_while_fewer_wait_than_tables_are_free_and_fewer_than_seven(int tables, int alreadyWaiting, int expectedWaiting)
    {
        using var f = new PatientFixture(tables);
        for (var i = 0; i < alreadyWaiting; i++)
            f.Zone.AddWaitingAnimal(WorldFixtures.Animal("Waiting " + i));

        f.Spawner.Initialise(f.Zone);
        // With gaps of at most four seconds, a seventh arrival comes by 3 + 6 * 4 = 27 seconds, so
        // 45 leaves ample time for an unwanted eighth to show.
        f.RunSeconds(45f);

        Assert.Equal(expectedWaiting, f.Zone.WaitingAnimalsAmount);
        // Creatures put in by hand do not have this zone as their Zone, so the search finds those
        // the spawner made: in the third case 2 - 1 = 1.
        Assert.Equal(expectedWaiting - alreadyWaiting, SceneObject.FindObjectsOfType<AnimalBehaviour>().Count(a => a.Zone == f.Zone));
    }

    [Fact]
    public void The_first_check_comes_three_seconds_after_initialisation_and_the_next_ones_two_to_four_seconds_apart()
    {
        using var f = new PatientFixture(tables: 10);
        var arrivals = new List<float>();
        var start = Time.TimeSinceStart;
        f.Spawner.Initialise(f.Zone);
        var last = 0;
        // Each change of the count is stamped with the time since the start. Five arrivals need at
        // most 3 + 4 * 4 = 19 seconds, and a run that hits the 30 second limit is caught by the
        // count check that follows.
        f.Harness.RunUntil(() =>
        {
            if (f.Zone.WaitingAnimalsAmount != last)
            {
                last = f.Zone.WaitingAnimalsAmount;
                arrivals.Add(Time.TimeSinceStart - start);
            }
            return arrivals.Count == 5;
        }, 30f);

        Assert.Equal(5, arrivals.Count);
        Assert.InRange(arrivals[0], 3f - 0.05f, 3f + 0.05f);
        for (var i = 1; i < arrivals.Count; i++)
            Assert.InRange(arrivals[i] - arrivals[i - 1], AnimalSpawner.MIN_SPAWN_DURATION - 0.05f, AnimalSpawner.MAX_SPAWN_DURATION + 0.05f);
    }

    [Fact]
    public void Stopping_and_starting_again_resumes_arrivals_and_a_second_start_never_runs_two_routines()
    {
        using var f = new PatientFixture(tables: 10);
        f.Spawner.Initialise(f.Zone);
        // A second request while the first start is pending replaces it rather than adding a routine.
        f.Spawner.StartAutoSpawn(0f);
        f.Step();
        Assert.True(f.Spawner.IsAutoSpawnRunning);
        Assert.False(f.Spawner.IsAutoSpawnPending);
        Assert.Equal(1, f.Zone.WaitingAnimalsAmount);

        // 4.1 seconds outlast the longest gap of four, so a second arrival is due by now.
        f.RunSeconds(4.1f);
        Assert.Equal(2, f.Zone.WaitingAnimalsAmount);

        f.Spawner.DisableAutoSpawn();
        // Ten seconds span more than two of the longest gaps, so a routine that survived the stop
        // would have added someone.
        f.RunSeconds(10f);
        Assert.Equal(2, f.Zone.WaitingAnimalsAmount);
        Assert.False(f.Spawner.IsAutoSpawnRunning);

        f.Spawner.StartAutoSpawn(0f);
        f.Step();
        Assert.Equal(3, f.Zone.WaitingAnimalsAmount);
    }

    [Fact]
    public void A_later_start_asked_for_while_one_is_pending_does_not_put_the_first_patient_off()
    {
        using var f = new PatientFixture(tables: 10);
        f.Spawner.Initialise(f.Zone);
        f.RunSeconds(2f);
        // One second of the first delay is left, while this request alone would fire five seconds
        // after initialisation. The earlier time must win, so the patient is there after 2 + 1.05
        // seconds.
        f.Spawner.StartAutoSpawn(3f);
        Assert.True(f.Spawner.IsAutoSpawnPending);

        f.RunSeconds(1.05f);
        Assert.True(f.Spawner.IsAutoSpawnRunning);
        Assert.Equal(1, f.Zone.WaitingAnimalsAmount);
    }

    [Fact]
    public void Before_the_navigation_map_exists_the_routine_skips_its_spawns_but_an_explicit_spawn_still_comes()
    {
        using var f = new PatientFixture(tables: 4, buildNavMesh: false);
        f.Spawner.Initialise(f.Zone);
        // Checks fall at 3 seconds and then at most four apart, so at least three of them pass
        // without a spawn.
        f.RunSeconds(12f);
        Assert.Equal(0, f.Zone.WaitingAnimalsAmount);

        // The tutorial's spawn does not wait: the visitor stands at the spawn point, agent off, until the map is built.
        var visitor = f.Spawner.SpawnVisitorWithRandomAnimal(Animal.Type.Tampora_02, SicknessType.SausageLoss)!;
        f.RunSeconds(1f);
        Assert.Equal(VisitorStateMachineController.State.Waiting, visitor.State);
        Assert.False(visitor.NavMeshAgent!.Enabled);
        Assert.Equal(1, f.Zone.WaitingAnimalsAmount);

        f.BuildNavMesh();
        Assert.Equal(VisitorStateMachineController.State.Delivering, visitor.State);
        // Longer than the widest gap, so the routine has checked at least once with the map in
        // place. Short gaps can fit two checks, hence the lower bound instead of an exact count.
        f.RunSeconds(4.5f);
        Assert.True(f.Zone.WaitingAnimalsAmount >= 2);
    }

    [Fact]
    public void Visitors_for_cured_creatures_are_not_counted_and_vanishing_visitors_leave_the_count()
    {
        using var f = new PatientFixture(tables: 2);
        var delivering = f.SpawnPatient();
        var fetching = f.Spawner.SpawnVisitor();
        Assert.Equal(1, f.Spawner.SpawnedVisitorsCount);
        Assert.Equal(VisitorStateMachineController.State.Waiting, fetching.State);
        // The offset is limited per axis, so the farthest point is the corner of a square: a
        // radius of 1 allows a distance of about 1.41.
        Assert.InRange(Vector3.Distance(fetching.SpawnPosition, PatientFixture.SpawnPointPosition), 0f, MathF.Sqrt(2f) * f.Spawner.spawnRadius + 1e-4f);

        // This visitor was never counted, so reporting it gone must leave the count at one.
        f.Spawner.OnVisitorDisabled(fetching);
        Assert.Equal(1, f.Spawner.SpawnedVisitorsCount);
        f.Harness.RunUntilOrFail(() => !delivering.SceneObject.ActiveSelf, 30f, "the delivering visitor vanishes");
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
        // A second report for a visitor already removed must not push the count below zero.
        f.Spawner.OnVisitorDisabled(delivering);
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
    }

    [Fact]
    public void Random_points_stay_inside_their_areas_and_reach_their_edges()
    {
        using var f = new PatientFixture(tables: 0);
        // Moving the spawner off the origin shows that both areas follow its transform.
        f.Spawner.Transform.Position = new Vector3(10f, 1f, 0f);
        var drop = Enumerable.Range(0, 400).Select(_ => f.Spawner.GetRandomPositionSpawnPosition()).ToArray();
        var walk = Enumerable.Range(0, 400).Select(_ => f.Spawner.GetRandomPositionWalkPosition()).ToArray();

        // Drop area: centre (10, 1, -6), half extents 2 by 1; walking area: centre (10, 1, -4), 5 by 3.
        Assert.All(drop, p => { Assert.InRange(p.X, 8f, 12f); Assert.InRange(p.Z, -7f, -5f); Assert.Equal(1f, p.Y); });
        Assert.All(walk, p => { Assert.InRange(p.X, 5f, 15f); Assert.InRange(p.Z, -7f, -1f); Assert.Equal(1f, p.Y); });
        // The drop area is 4 wide and the walking area 6 deep, so 400 points must cover nearly the
        // full extent; points bunched round the centre would fail.
        Assert.True(drop.Max(p => p.X) - drop.Min(p => p.X) > 3.5f);
        Assert.True(walk.Max(p => p.Z) - walk.Min(p => p.Z) > 5f);
    }
}
