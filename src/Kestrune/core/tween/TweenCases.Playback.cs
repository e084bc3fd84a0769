using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    /// <summary>Completes in the first pass in which an animator layer no longer plays its state.</summary>
    public sealed class AnimatorWait : TweenCaseFunction<Animator, int>
    {
        public AnimatorWait(Animator animator, int layer) : base(animator, layer)
        {
            startValue = layer;
            duration = float.MaxValue;
        }

        public override void Invoke(float deltaTime)
        {
            if (!IsPlaying(tweenObject, resultValue))
                Complete();
        }

        public override void DefaultComplete()
        {
        }

        /// <summary>A layer plays while its animator is live and its state loops, fades or has not reached its end.</summary>
        internal static bool IsPlaying(Animator animator, int layer)
        {
            if (!animator.IsActiveAndEnabled || animator.Controller is not { } controller || (uint)layer >= (uint)controller.Layers.Count)
                return false;
            var state = controller.Layers[layer].FindState(animator.GetCurrentStateName(layer));
            if (state?.Clip == null)
                return false;
            return state.Clip.Loop || animator.IsInTransition(layer) || animator.GetNormalizedTime(layer) < 1f;
        }
    }

    /// <summary>Completes in the first pass in which a particle system is no longer alive.</summary>
    public sealed class ParticleSystemWait : TweenCaseFunction<ParticleSystem, bool>
    {
        public ParticleSystemWait(ParticleSystem particleSystem) : base(particleSystem, false)
        {
            startValue = particleSystem.IsAlive();
            duration = float.MaxValue;
        }

        public override void Invoke(float deltaTime)
        {
            if (!tweenObject.IsAlive())
                Complete();
        }

        public override void DefaultComplete()
        {
        }
    }
}
