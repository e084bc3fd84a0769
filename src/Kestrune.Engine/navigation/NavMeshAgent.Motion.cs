using System.Numerics;

namespace Kestrune.Engine;

public sealed partial class NavMeshAgent
{
    private const float CORNER_REACH = 0.15f;
    private const float REPLAN_COOLDOWN = 0.2f;

    private float nextReplanTime;
    private bool destinationForReplan;

    /// <summary>Takes in a move made by a script since the agent last wrote its transform, keeping it on walkable ground.</summary>
    internal void PullBack(NavGrid grid)
    {
        if (Transform.Version == WrittenVersion)
            return;
        var p = Transform.Position;
        if (!OnNavMesh)
        {
            SimPosition = p;
            WrittenVersion = Transform.Version;
            return;
        }
        var moved = FlatDistanceSquared(p, SimPosition);
        SimPosition = p;
        if (!grid.IsWalkable(p) && grid.NearestWalkable(p, NavigationSystem.PLACE_DISTANCE, 0, out var q, out _))
        {
            // The nearest walkable point of a move into an edge lies along the edge: the mover slides.
            SimPosition = q;
            Transform.Position = q;
        }
        WrittenVersion = Transform.Version;
        if (moved > 1f && CornerCount > 0)
        {
            CornerCount = 0;
            pathPending = true;
        }
    }

    /// <summary>One frame of steering along the path.</summary>
    internal void Steer(NavGrid grid, float dt)
    {
        var pos = SimPosition;
        var desired = Vector3.Zero;
        var onLastLeg = false;
        if (CornerCount > 0 && !IsStopped)
        {
            var last = CornerCount - 1;
            while (CornerIndex < last && (FlatDistanceSquared(pos, Corners[CornerIndex]) <= CORNER_REACH * CORNER_REACH || grid.LineWalkable(pos, Corners[CornerIndex + 1])))
                CornerIndex++;
            onLastLeg = CornerIndex == last;
            if (!grid.LineWalkable(pos, Corners[CornerIndex]) && Time.TimeSinceStart >= nextReplanTime)
            {
                // Pushed off the path (by a crowd or a script) so that the corner is out of sight: plan again.
                nextReplanTime = Time.TimeSinceStart + REPLAN_COOLDOWN;
                destinationForReplan = true;
            }
            remaining = RemainingFrom(pos);
            var want = speed;
            if (remaining <= stoppingDistance)
                want = 0f;
            else if (AutoBraking && acceleration > 0f)
                want = MathF.Min(want, MathF.Sqrt(2f * acceleration * (remaining - stoppingDistance)));
            var to = Corners[CornerIndex] - pos;
            to.Y = 0f;
            desired = Vectors.Normalized(to) * want;
        }
        velocity = Vectors.MoveTowards(velocity, desired, acceleration * dt);
        velocity.Y = 0f;
        var step = velocity * dt;
        if (onLastLeg && remaining > stoppingDistance)
        {
            var end = Corners[CornerCount - 1];
            if (step.LengthSquared() >= FlatDistanceSquared(pos, end))
            {
                pos = new Vector3(end.X, pos.Y, end.Z);
                velocity = Vector3.Zero;
                step = Vector3.Zero;
            }
        }
        pos += step;
        SimPosition = Constrain(grid, pos);
        if (CornerCount > 0)
            remaining = RemainingFrom(SimPosition);
        if (destinationForReplan)
        {
            destinationForReplan = false;
            pathPending = true;
        }
    }

    /// <summary>Keeps a point on walkable ground at the floor's height.</summary>
    internal static Vector3 Constrain(NavGrid grid, Vector3 pos)
    {
        if (grid.IsWalkable(pos))
            return new Vector3(pos.X, grid.HeightAt(pos), pos.Z);
        return grid.NearestWalkable(pos, NavigationSystem.PLACE_DISTANCE, 0, out var q, out _) ? q : pos;
    }

    /// <summary>Writes the simulated position and facing to the transform.</summary>
    internal void Commit(float dt)
    {
        var t = Transform;
        var p = t.Position;
        if (p != SimPosition)
            t.Position = SimPosition;
        if (dt > 0f)
        {
            var moved = SimPosition - committedPosition;
            moved.Y = 0f;
            // A jump further than any walk (a teleport) is no speed.
            observedVelocity = moved.LengthSquared() <= NavigationSystem.PLACE_DISTANCE * NavigationSystem.PLACE_DISTANCE ? moved / dt : Vector3.Zero;
        }
        committedPosition = SimPosition;
        if (UpdateRotation && velocity.LengthSquared() > 1e-4f && angularSpeed > 0f)
        {
            var target = Rotation.LookRotation(new Vector3(velocity.X, 0f, velocity.Z));
            var current = t.Rotation;
            var next = Rotation.RotateTowards(current, target, angularSpeed * dt);
            if (next != current)
                t.Rotation = next;
        }
        WrittenVersion = t.Version;
    }

    /// <summary>True when the path ends farther than reach from the point: the agent is only passing by it.</summary>
    internal bool PassesBy(Vector3 point, float reach) =>
        CornerCount > 0 && FlatDistanceSquared(Corners[CornerCount - 1], point) > reach * reach;

    /// <summary>The steering velocity, which separation uses to tell which way a walker already leans.</summary>
    internal Vector3 SteeringVelocity => velocity;

    /// <summary>True when separation should leave the agent be: it stands where it wants to be.</summary>
    internal bool IsSettled => CornerCount == 0 || IsStopped || remaining <= MathF.Max(stoppingDistance, radius);
}
