using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The physics reference load: kinematic capsules circling over an 80 × 60 floor strewn with box
/// trigger volumes, each volume counting its enters and exits.
/// </summary>
public sealed class PhysicsStepScene
{
    public const int MOVERS = 400;
    public const int TRIGGERS = 200;

    private readonly Transform[] movers;
    private readonly Vector3[] homes;
    private readonly float[] phases;
    private readonly Counter[] counters;

    private PhysicsStepScene(Transform[] movers, Vector3[] homes, float[] phases, Counter[] counters)
    {
        this.movers = movers;
        this.homes = homes;
        this.phases = phases;
        this.counters = counters;
    }

    /// <summary>The scene one host built last.</summary>
    private sealed class State
    {
        public PhysicsStepScene? Current;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The scene built last on the current host.</summary>
    public static PhysicsStepScene? Current { get => S.Current; private set => S.Current = value; }

    /// <summary>Enters and exits counted so far by all volumes.</summary>
    public int Events
    {
        get
        {
            var sum = 0;
            foreach (var c in counters)
                sum += c.events;
            return sum;
        }
    }

    /// <summary>Builds the scene on the current host.</summary>
    public static PhysicsStepScene Build(int movers = MOVERS, int triggers = TRIGGERS, int seed = 1)
    {
        var random = new Random(seed);
        var counters = new Counter[triggers];
        for (var i = 0; i < triggers; i++)
        {
            var o = new SceneObject("Volume " + i);
            o.Transform.Position = new Vector3((float)random.NextDouble() * 80f, 0f, (float)random.NextDouble() * 60f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            counters[i] = o.AddComponent<Counter>();
        }
        var transforms = new Transform[movers];
        var homes = new Vector3[movers];
        var phases = new float[movers];
        for (var i = 0; i < movers; i++)
        {
            var o = new SceneObject("Mover " + i);
            homes[i] = new Vector3((float)random.NextDouble() * 80f, 0f, (float)random.NextDouble() * 60f);
            phases[i] = (float)random.NextDouble() * MathF.Tau;
            o.Transform.Position = homes[i];
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            transforms[i] = o.Transform;
        }
        Current = new PhysicsStepScene(transforms, homes, phases, counters);
        return Current;
    }

    /// <summary>Places every mover on its circle at time t.</summary>
    public void Move(float t)
    {
        for (var i = 0; i < movers.Length; i++)
        {
            var a = phases[i] + t * 1.5f;
            movers[i].Position = homes[i] + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
        }
    }

    /// <summary>Counts the trigger events its volume receives.</summary>
    public sealed class Counter : Behaviour
    {
        public int events;

        protected override void OnTriggerEnter(Collider other) => events++;

        protected override void OnTriggerExit(Collider other) => events++;
    }
}
