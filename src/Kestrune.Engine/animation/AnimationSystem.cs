/*
 * Steps the live animators in list order, giving each either the passed time step or the unscaled
 * one, as its UseUnscaledTime says.
 */
namespace Kestrune.Engine;

/// <summary>Advances every enabled animator after Update and coroutines.</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    public void Frame(float deltaTime)
    {
        var live = Animator.LiveAnimators;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            a.Evaluate(a.UseUnscaledTime ? unscaled : deltaTime);
        }
    }
}
