/*
 * Checks the templates the player is built from: each skin must offer the components, animator
 * layer and parameters, foot points and storage point that PlayerBehavior looks up, and the player
 * template must be wired and set up as it expects. One test runs the authoring routine on
 * incomplete objects and reads its messages from the harness log. No PlayerFixture is used; a bare
 * harness with instantiated templates is enough.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class PlayerGraphicsTests
{
    /// <summary>
    /// Passes names rather than templates, so each skin becomes a test case of its own and its
    /// template is looked up only once the harness exists.
    /// </summary>
    public static TheoryData<string> Skins() => new(CharacterModels.Skins.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkinTemplateCarriesWhatThePlayerNeeds(string name)
    {
        using var harness = HeadlessHarness.CreateGame();
        var skin = SceneObject.Instantiate(PrefabRegistry.Get(name)!);
        var graphics = skin.GetComponent<PlayerGraphics>();
        Assert.NotNull(graphics);
        Assert.NotNull(skin.GetComponent<PlayerAnimationHandler>());

        var animator = skin.GetComponent<Animator>()!;
        Assert.True(animator.IsHuman);
        // GetLayerIndex gives a negative number for an unknown name, so this proves that the layer
        // exists.
        Assert.True(animator.GetLayerIndex(PlayerBehavior.HANDS_LAYER_NAME) >= 0);
        Assert.True(animator.HasParameter(PlayerBehavior.RUN_HASH));
        Assert.True(animator.HasParameter(PlayerBehavior.MOVEMENT_MULTIPLIER_HASH));
        // Exactly one child on each foot, because the step dust takes its place from child 0.
        Assert.Equal(1, animator.GetBoneTransform(HumanBone.LeftFoot)!.ChildCount);
        Assert.Equal(1, animator.GetBoneTransform(HumanBone.RightFoot)!.ChildCount);

        var storage = graphics!.StorageTransform!;
        Assert.Equal(PlayerGraphics.STORAGE_NAME, storage.Name);
        Assert.Same(animator.GetBoneTransform(HumanBone.LeftHand), storage.Parent);
        Assert.DoesNotContain(harness.Log.Messages, m => m.Contains("Animator") || m.Contains("Avatar"));
    }

    [Fact]
    public void TheAuthoringRoutineNamesWhatIsMissing()
    {
        using var harness = HeadlessHarness.CreateGame();
        var bare = new SceneObject("Bare").AddComponent<PlayerGraphics>();
        bare.CreateAndInitRequiredObjects();
        Assert.True(harness.Log.Contains("Animator component can't be found!"));

        var riggless = new SceneObject("No Rig");
        // An animator with no avatar gets past the first check and fails the second. The routine
        // must then stop before it makes a storage point or an animation handler.
        riggless.AddComponent<Animator>();
        var graphics = riggless.AddComponent<PlayerGraphics>();
        graphics.CreateAndInitRequiredObjects();
        Assert.True(harness.Log.Contains("Avatar is missing or type isn't humanoid!"));
        Assert.Null(graphics.StorageTransform);
        Assert.Null(riggless.GetComponent<PlayerAnimationHandler>());
    }

    [Fact]
    public void ThePlayerTemplateIsATaggedSolidBodyWithItsAgentOff()
    {
        using var harness = HeadlessHarness.CreateGame();
        var root = SceneObject.Instantiate(PrefabRegistry.Get(PlayerModels.PLAYER)!);
        var player = root.GetComponent<PlayerBehavior>()!;

        Assert.Equal(PhysicsHelper.TAG_PLAYER, root.Tag);
        // The field must refer to the agent on this very instance, not to one on the template.
        Assert.Same(root.GetComponent<NavMeshAgent>(), player.agent);
        Assert.False(player.agent!.Enabled);
        Assert.False(root.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(player.moneyPickUpParticleSystem);
        Assert.NotNull(player.stepParticleSystem);
        // All three must be positive; with a zero the camera lead would have no length or would
        // not move.
        Assert.True(player.cameraOffset > 0f && player.cameraOffsetSpeed > 0f && player.cameraOffsetResetSpeed > 0f);
    }
}
