using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Turns its object about the vertical axis; the placeholder scene's sign of life.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
