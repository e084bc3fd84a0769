/*
 * Keeps an animator flag on for as long as the base class holds the creature in its shifted pose.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>An over-fed creature, puffed up and standing still until cured.</summary>
public class SatietySicknessBehaviour : PigBoneSicknessBehaviour
{
    public const string SATIETY_PARAMETER = "Satiety";

    private static readonly int SatietyHash = Animator.StringToHash(SATIETY_PARAMETER);

    /// <summary>
    /// ShiftBody calls this only after finding a body, so a creature without children never gets
    /// the flag.
    /// </summary>
    protected override void OnPoseStarted(AnimalBehaviour creature)
    {
        creature.AnimalAnimator?.SetBool(SatietyHash, true);
    }

    protected override void OnPoseEnding()
    {
        // The creature is still attached here, since the base detaches after this hook.
        var animator = animalBehaviour?.AnimalAnimator;
        if (animator == null)
            return;

        animator.SetBool(SatietyHash, false);
        Log.Info("[Sickness]: Satiety is " + (animator.GetBool(SatietyHash) ? "on" : "off"));
    }
}
