/*
 * Draws two palette colours at activation and tints the body with a blend of them on each update
 * until the cure. The isPulsing flag links the methods: Activate sets it only when there are
 * colours to draw, Update does nothing without it, and DisableSickness clears it.
 */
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
    [RuntimeState] private bool isPulsing;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        if (sicknessMaterial != null)
            animalBehaviour.SetMaterial(sicknessMaterial);

        var palette = ChameleonColors;
        isPulsing = palette is { Length: > 0 };
        if (!isPulsing)
        {
            Log.Warning("[Sickness]: " + Name + " has no colours to change between");
            return;
        }

        var first = GameRandom.Range(0, palette.Length);
        var second = GameRandom.Range(0, palette.Length);
        // Draws again only once, so both indexes can still match; a one-colour palette gives 0 and
        // 0, and the body then holds a steady colour.
        if (second == first)
            second = GameRandom.Range(0, palette.Length);
        color1 = palette[first];
        color2 = palette[second];
    }

    public override void DisableSickness()
    {
        isPulsing = false;
        // Must come before Detach, which clears animalBehaviour.
        animalBehaviour?.ResetMaterial();
        Detach();
    }

    protected override void Update()
    {
        if (animalBehaviour == null || !isPulsing)
            return;
        // The phase follows game time, not the moment of activation: at 2.5 s the blend is 0.5,
        // halfway between the colours.
        lerpedColor = Pulse(color1, color2);
        TintBody(animalBehaviour, lerpedColor);
    }
}
