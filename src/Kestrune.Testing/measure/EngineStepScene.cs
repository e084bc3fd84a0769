using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The engine's reference load: 2,000 active objects, each parented under a moving root and carrying
/// one behaviour that does a trivial update and reads its world position.
/// </summary>
public static class EngineStepScene
{
    public const int OBJECT_COUNT = 2000;

    /// <summary>Builds the scene on the current host.</summary>
    public static void Build(int objectCount = OBJECT_COUNT)
    {
        var parents = new SceneObject[20];
        for (var p = 0; p < parents.Length; p++)
        {
            parents[p] = new SceneObject("Group " + p);
            parents[p].Transform.Position = new Vector3(p * 2f, 0f, 0f);
            parents[p].AddComponent<Drift>();
        }
        for (var i = 0; i < objectCount; i++)
        {
            var o = new SceneObject("Item " + i);
            o.Transform.SetParent(parents[i % parents.Length].Transform, worldPositionStays: false);
            o.Transform.LocalPosition = new Vector3(i % 7, 0f, i / 7 % 11);
            o.AddComponent<Reader>();
        }
    }

    /// <summary>Reads its world position every frame, as most game behaviours do.</summary>
    public sealed class Reader : Behaviour
    {
        public float sum;

        protected override void Update() => sum += Transform.Position.X * 0.001f;
    }

    /// <summary>Moves a group root a little every frame so children's world matrices change.</summary>
    public sealed class Drift : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime * 0.01f);
    }
}
