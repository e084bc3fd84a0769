using Kestrune.Engine;

namespace Kestrune;

/// <summary>A fainted creature lying still until cured.</summary>
public class FaintingSicknessBehaviour : PigBoneSicknessBehaviour
{
    public const string FAINTING_PARAMETER = "Fainting";
    private const float FAINT_DELAY = 0.01f;

    private static readonly int FaintingHash = Animator.StringToHash(FAINTING_PARAMETER);

    [RuntimeState] private TweenHandle faintCase;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        faintCase = Tween.DelayedCall(FAINT_DELAY, Faint);
    }

    private void Faint()
    {
        faintCase = default;
        animalBehaviour?.AnimalAnimator?.SetBool(FaintingHash, true);
    }

    protected override void OnPoseEnding()
    {
        // Cured within the first hundredth of a second: it must not faint afterwards.
        faintCase.KillActive();
        faintCase = default;
        animalBehaviour?.AnimalAnimator?.SetBool(FaintingHash, false);
    }
}
