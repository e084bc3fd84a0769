/*
 * Ties a character's graphics to the player wearing them. CreateAndInitRequiredObjects prepares a
 * template by adding the storage point and the animation handler, while Inititalise is called by
 * PlayerBehavior.SetGraphics on each copy put on and looks up the components the player then
 * reads.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The root of a character graphics template: its storage point, animation controller and step events.</summary>
public sealed class PlayerGraphics : Behaviour
{
    public const string STORAGE_NAME = "Storage";

    public Transform? storageTransform;

    [RuntimeState]
    private PlayerBehavior? playerBehavior;
    [RuntimeState]
    private PlayerAnimationHandler? playerAnimationHandler;
    [RuntimeState]
    private Animator? animator;

    public Transform? StorageTransform => storageTransform;

    public Animator? Animator => animator;

    public PlayerBehavior? PlayerBehavior => playerBehavior;

    /// <summary>
    /// The animator is null until this has run, so it must precede any read of Animator.
    /// </summary>
    public void Inititalise(PlayerBehavior playerBehavior)
    {
        this.playerBehavior = playerBehavior;
        animator = SceneObject.GetComponent<Animator>();
        playerAnimationHandler = SceneObject.GetComponent<PlayerAnimationHandler>();
        playerAnimationHandler?.Inititalise(playerBehavior);
    }

    /// <summary>Builds the storage point under the left hand and the animation handler on a character template.</summary>
    public void CreateAndInitRequiredObjects()
    {
        var templateAnimator = SceneObject.GetComponent<Animator>();
        if (templateAnimator == null)
        {
            Log.Error("Animator component can't be found!");
            return;
        }
        // Bones are asked for only on a humanoid avatar; a missing hand and a non-humanoid rig end
        // in the same error, with nothing added to the template.
        var leftHand = templateAnimator.IsHuman ? templateAnimator.GetBoneTransform(HumanBone.LeftHand) : null;
        if (leftHand == null)
        {
            Log.Error("Avatar is missing or type isn't humanoid!");
            return;
        }

        var storage = new SceneObject(STORAGE_NAME);
        // Parented to the hand bone, so the stack follows the animated hand.
        storage.Transform.SetParent(leftHand, false);
        storage.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        storage.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        storage.Transform.LocalScale = System.Numerics.Vector3.One;
        storageTransform = storage.Transform;

        // Added only when absent, so a template that brings its own handler keeps it.
        if (SceneObject.GetComponent<PlayerAnimationHandler>() == null)
            SceneObject.AddComponent<PlayerAnimationHandler>();
    }
}
