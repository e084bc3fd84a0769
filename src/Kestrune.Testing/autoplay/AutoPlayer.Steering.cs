using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    private const float REPATH_INTERVAL = 0.3f;
    private const float CORNER_REACHED = 0.3f;
    // The least stick that still makes the player run.
    private static readonly float MIN_STICK = MathF.Sqrt(PlayerBehavior.RUN_INPUT_SQR_THRESHOLD) + 0.02f;
    private const float SAMPLE_DISTANCE = 4f;
    private const float STUCK_WINDOW = 1.2f;
    private const float STUCK_DISTANCE = 0.25f;
    private const float UNSTICK_TIME = 0.45f;
    // Standing at an errand this long with nothing happening: step out and come back (a trigger fires on entry only).
    private const float PATIENCE = 4f;
    private const float STEP_OUT_TIME = 0.5f;
    private const int UNSTICKS_PER_ERRAND = 5;
    private const float ERRAND_PROGRESS = 0.5f;
    private const float ERRAND_NO_PROGRESS_TIME = 12f;

    // Past the door's trigger (2.4 across, so 1.7 to its corners) and the player's own half width.
    private const float DOOR_AVOID_RADIUS = 2.4f;

    private readonly NavMeshPath path = new();
    private Level? doorLevel;
    private LevelChangeZoneBehaviour? door;
    private AutoPlayGoal goal = AutoPlayGoal.None;
    private Vector3 pathTarget;
    private Vector3 reachPoint;
    private int corner;
    private float nextRepathTime;
    private float arrivedSince = -1f;
    private float stuckCheckTime;
    private Vector3 stuckCheckPosition;
    private float unstickUntil = -1f;
    private Vector3 unstickDirection;
    private float stepOutUntil = -1f;
    private int patienceStrikes;
    private int errandUnsticks;
    private float errandBestDistance = float.MaxValue;
    private float errandImprovedAt;

    private void Steer(PlayerBehavior player, AutoPlayGoal next)
    {
        var now = Time.TimeSinceStart;
        var position = player.Transform.Position;

        if (!next.IsSameErrand(goal))
        {
            CountRewardStreak(next.Kind);
            arrivedSince = -1f;
            patienceStrikes = 0;
            errandUnsticks = 0;
            errandBestDistance = float.MaxValue;
            errandImprovedAt = now;
            nextRepathTime = 0f;
        }
        else if (FlatDistance(next.Position, pathTarget) > 0.5f)
        {
            nextRepathTime = Math.Min(nextRepathTime, now);
        }
        goal = next;

        if (goal.Kind == AutoPlayGoalKind.None)
        {
            control.Release();
            return;
        }

        if (now < unstickUntil)
        {
            Hold(position, unstickDirection);
            return;
        }
        if (now < stepOutUntil)
        {
            var away = Vectors.Normalized(Flat(position - goal.Position));
            Hold(position, away == Vector3.Zero ? new Vector3(1f, 0f, 0f) : away);
            return;
        }

        var distance = FlatDistance(position, goal.Position);
        if (distance <= goal.ArriveRadius || (nextRepathTime > 0f && FlatDistance(position, reachPoint) <= goal.ArriveRadius))
        {
            control.Release();
            if (arrivedSince < 0f)
                arrivedSince = now;
            else if (now - arrivedSince > PatienceFor(goal.Kind))
            {
                arrivedSince = -1f;
                stepOutUntil = now + STEP_OUT_TIME;
                if (++patienceStrikes >= 3)
                {
                    AbandonedErrands++;
                    Forget(goal);
                    patienceStrikes = 0;
                }
            }
            ResetStuckWatch(now, position);
            return;
        }
        arrivedSince = -1f;

        // Walking without ever getting closer (round and round an obstacle, or towards a spot off the map):
        // the errand is given up.
        if (distance < errandBestDistance - ERRAND_PROGRESS)
        {
            errandBestDistance = distance;
            errandImprovedAt = now;
        }
        else if (now - errandImprovedAt > ERRAND_NO_PROGRESS_TIME)
        {
            AbandonedErrands++;
            Forget(goal);
            errandBestDistance = float.MaxValue;
            errandImprovedAt = now;
        }

        if (now >= nextRepathTime)
            Repath(position, now);

        // At long frame times one frame carries the player a long way: corners and targets must not be overshot.
        var fullStep = player.MaxSpeed * Time.DeltaTime;
        var aim = NextAim(position, fullStep);
        var direction = Vectors.Normalized(Flat(aim - position));
        if (direction == Vector3.Zero)
            direction = Vectors.Normalized(Flat(goal.Position - position));
        Hold(position, direction * StickStrength(distance, fullStep));

        if (now - stuckCheckTime > STUCK_WINDOW)
        {
            if (FlatDistance(position, stuckCheckPosition) < STUCK_DISTANCE)
            {
                Unsticks++;
                // An errand the bot cannot get to (a pad behind a wall, say) is given up like one that does nothing.
                if (++errandUnsticks >= UNSTICKS_PER_ERRAND)
                {
                    AbandonedErrands++;
                    Forget(goal);
                    errandUnsticks = 0;
                }
                // Sideways from the way it wanted to go, alternating sides.
                var side = (Unsticks & 1) == 0 ? 1f : -1f;
                unstickDirection = new Vector3(-direction.Z * side, 0f, direction.X * side);
                if (unstickDirection == Vector3.Zero)
                    unstickDirection = new Vector3(side, 0f, 0f);
                unstickUntil = now + UNSTICK_TIME;
                nextRepathTime = 0f;
            }
            ResetStuckWatch(now, position);
        }
    }

    private float PatienceFor(AutoPlayGoalKind kind) => kind switch
    {
        AutoPlayGoalKind.PickAnimal => LevelController.AnimalPickUpDuration + PATIENCE,
        AutoPlayGoalKind.FetchItem => LevelController.ItemPickUpDuration + PATIENCE,
        // A pad takes money while the player stands on it; a big price takes a while.
        AutoPlayGoalKind.Purchase => 15f,
        AutoPlayGoalKind.Idle => float.MaxValue,
        _ => PATIENCE,
    };

    // An errand that did nothing three times is dropped, so the next choice is a different one.
    private void Forget(AutoPlayGoal errand)
    {
        if (ReferenceEquals(errand.Target, chosenAnimal))
            chosenAnimal = null;
        if (ReferenceEquals(errand.Target, chosenTable))
            chosenTable = null;
        // A reward that could not be claimed (no advert to watch) stays unclaimable for a good while.
        PassOver(errand.Target, errand.Kind == AutoPlayGoalKind.Reward ? REWARD_PASS_OVER_TIME : PASS_OVER_TIME);
    }

    private void Repath(Vector3 position, float now)
    {
        nextRepathTime = now + REPATH_INTERVAL;
        pathTarget = goal.Position;
        var target = goal.Position;
        // Targets stand in furniture; the path ends at the nearest walkable point and the last step goes straight on.
        if (NavMesh.SamplePosition(target, SAMPLE_DISTANCE, out var hit))
            target = hit.Position;
        reachPoint = target;
        corner = NavMesh.CalculatePath(position, target, path) ? 1 : 0;
    }

    // Slow down for the last stretch so the player stops inside small trigger volumes. A frame's step grows
    // with the square of the stick (speed and direction both scale with it), so near the target the stick
    // is eased until one step no longer carries the player past it.
    private static float StickStrength(float distance, float fullStep)
    {
        var strength = distance < 1.2f ? 0.6f : 1f;
        if (fullStep > 0f && fullStep * strength * strength > distance)
            strength = MathF.Max(MIN_STICK, MathF.Sqrt(distance / fullStep));
        return strength;
    }

    private Vector3 NextAim(Vector3 position, float fullStep)
    {
        var corners = path.Corners;
        // A corner is done once reached, or once the one after it is in plain sight: a long step can pass
        // a corner without ever coming near it, and turning back for it would swing to and fro for ever.
        var reach = MathF.Max(CORNER_REACHED, fullStep);
        while (corner < corners.Length - 1
               && (FlatDistance(position, corners[corner]) < reach || !NavMesh.Raycast(position, corners[corner + 1], out _)))
            corner++;
        if (corner >= corners.Length || corner == corners.Length - 1)
            return goal.Position;
        return corners[corner];
    }

    // Every move of the stick, the step-aside and stepping out of a trigger included, keeps off the door.
    private void Hold(Vector3 position, Vector3 stick)
    {
        if (goal.Kind != AutoPlayGoalKind.ChangeClinic)
            stick = AvoidDoor(position, Vectors.Normalized(stick)) * stick.Length();
        control.Hold(stick);
    }

    // The door to the other clinic takes whoever steps on it away at once: a player sees the arch and walks
    // round it unless they mean to go. Within reach of it the bot keeps only the part of its way that does
    // not close in on it (head on, it turns to the left).
    private Vector3 AvoidDoor(Vector3 position, Vector3 direction)
    {
        var door = DoorOfLevel();
        if (door == null)
            return direction;
        var away = Flat(position - door.Transform.Position);
        var distance = away.Length();
        if (distance > DOOR_AVOID_RADIUS || distance < 1e-4f)
            return direction;
        var outward = away / distance;
        var closing = Vector3.Dot(direction, outward);
        if (closing >= 0f)
            return direction;
        var along = direction - outward * closing;
        if (along.LengthSquared() < 1e-4f)
            along = new Vector3(-outward.Z, 0f, outward.X);
        return Vectors.Normalized(along);
    }

    private LevelChangeZoneBehaviour? DoorOfLevel()
    {
        var level = LevelController.CurrentLevel;
        if (!ReferenceEquals(level, doorLevel))
        {
            doorLevel = level;
            door = level != null ? level.SceneObject.GetComponentInChildren<LevelChangeZoneBehaviour>() : null;
        }
        return door is { IsDestroyed: false } && door.SceneObject.ActiveInHierarchy ? door : null;
    }

    private void ResetStuckWatch(float now, Vector3 position)
    {
        stuckCheckTime = now;
        stuckCheckPosition = position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
