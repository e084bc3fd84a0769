using Kestrune.Engine;

namespace Kestrune;

/// <summary>The root of a character graphics template: its storage point, animation controller and step events.</summary>
public sealed class PlayerGraphics : Behaviour
{
    public Transform? storageTransform;

    [RuntimeState]
    private PlayerBehavior? playerBehavior;
    [RuntimeState]
    private PlayerAnimationHandler? playerAnimationHandler;
    [RuntimeState]
    private Animator? animator;

    public Transform? StorageTransform => storageTransform;

    public Animator? Animator => animator;

    public void Inititalise(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    /// <summary>Builds the storage point under the left hand and the animation handler on a character template.</summary>
    public void CreateAndInitRequiredObjects() => throw new NotImplementedException();
}
