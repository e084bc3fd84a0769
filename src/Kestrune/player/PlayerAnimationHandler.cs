using Kestrune.Engine;

namespace Kestrune;

/// <summary>Receives the run animation's foot-step events and passes them to the player.</summary>
public sealed class PlayerAnimationHandler : Behaviour
{
    [RuntimeState]
    private PlayerBehavior? playerBehavior;

    public void Inititalise(PlayerBehavior playerBehavior) => this.playerBehavior = playerBehavior;

    public void LeftStepCallback() => playerBehavior?.LeftFootParticle();

    public void RightStepCallback() => playerBehavior?.RightFootParticle();
}
