using Kestrune.Engine;

namespace Kestrune;

/// <summary>A 3D arrow hovering over what the player should go to next.</summary>
public sealed class TutorialArrowBehaviour : Behaviour
{
    public const float SHOW_TIME = 0.4f;
    public const float HIDE_TIME = 0.2f;

    [RuntimeState]
    private TweenCase? scaleTweenCase;

    /// <summary>Pops the arrow in from zero scale.</summary>
    public void Activate()
    {
        scaleTweenCase.KillActive();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        scaleTweenCase = Transform.DOScale(1f, SHOW_TIME).SetEasing(Ease.Type.BackOut);
    }

    /// <summary>Shrinks the arrow away and hands it back to its pool.</summary>
    public void Disable()
    {
        scaleTweenCase.KillActive();
        scaleTweenCase = Transform.DOScale(0f, HIDE_TIME).SetEasing(Ease.Type.BackIn).OnComplete(() => SceneObject.SetActive(false));
    }
}
