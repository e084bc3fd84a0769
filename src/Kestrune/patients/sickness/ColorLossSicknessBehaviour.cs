/*
 * Tints the body once; GreyColor reaches color1 through the base Activate, which therefore has to
 * run before TintBody.
 */
namespace Kestrune;

/// <summary>A body turned grey.</summary>
public class ColorLossSicknessBehaviour : BodyColorSicknessBehaviour
{
    public ColorLossSicknessBehaviour() => GreyColor = new(0.5f, 0.5f, 0.5f, 1f);

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        TintBody(animalBehaviour, color1);
    }
}
