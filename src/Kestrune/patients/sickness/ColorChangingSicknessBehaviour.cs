using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A body colour pulsing between two colours drawn from a palette.</summary>
public class ColorChangingSicknessBehaviour : SicknessBehaviour
{
    public Material? sicknessMaterial;
    public Color[] ChameleonColors =
    {
        new(0f, 0f, 1f, 1f),
        new(0f, 1f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
        new(1f, 1f, 1f, 1f),
        new(1f, 0.921569f, 0.015686f, 1f),
    };

    [RuntimeState] protected Color lerpedColor;
    [RuntimeState] protected Color color1;
    [RuntimeState] protected Color color2;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
