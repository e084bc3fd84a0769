namespace Kestrune;

/// <summary>A body colour pulsing between grey and glowing red.</summary>
public class BurningRockSicknessBehaviour : BodyColorSicknessBehaviour
{
    protected override void Update()
    {
        if (animalBehaviour == null)
            return;
        lerpedColor = Pulse(color1, color2);
        TintBody(animalBehaviour, lerpedColor);
    }
}
