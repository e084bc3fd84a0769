namespace Kestrune.Engine;

/// <summary>Queries against the colliders of the running host.</summary>
public static class Physics
{
    /// <summary>How many trigger pairs overlap now.</summary>
    public static int TriggerPairCount => PhysicsSystem.Instance?.PairCount ?? 0;

    /// <summary>Runs one physics step now (tools and measurements; the host runs it every fixed step).</summary>
    public static void Simulate(float step)
    {
        if (!float.IsFinite(step) || step <= 0f)
        {
            Log.Error("[Physics]: Simulate needs a positive, finite step");
            return;
        }
        PhysicsSystem.Instance?.FixedStep(step);
    }

    /// <summary>
    /// The nearest collider hit by the ray within maxDistance on the layers of the mask (triggers included
    /// unless hitTriggers is false). A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.ALL, bool hitTriggers = true)
    {
        hit = default;
        var world = PhysicsSystem.Instance;
        if (world == null)
            return false;
        var o = ray.Origin;
        if (!Vectors.IsFinite(o) || float.IsNaN(maxDistance))
        {
            Log.Error("[Physics]: Raycast refused a ray or distance that is not a finite number");
            return false;
        }
        if (maxDistance <= 0f)
            return false;
        return world.Raycast(o, ray.Direction, maxDistance, layerMask, hitTriggers, out hit);
    }
}
