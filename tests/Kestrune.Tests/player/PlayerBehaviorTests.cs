/*
 * Exercises the player's running, turning, camera lead, step dust, speed upgrade, skins, placing
 * and unloading. The movement tests use Runner, which makes an uninitialised player with a chosen
 * speed and acceleration, so the expected values can be worked out by hand; the others use a fully
 * initialised fixture. In both, the scripted control holds a stick and the harness steps fixed
 * frames of 0.02 s unless told otherwise. Values are read between steps, so the number of frames
 * run before each assertion matters.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which suits the
/// allocation measurement in this class.
/// </summary>
[Collection("Measured")]
public sealed class PlayerBehaviorTests
{
    // A player that was never initialised: no graphics or upgrades, only the run from the control.
    private static PlayerFixture Runner(float frameTime = 0.02f, float maxSpeed = 6f, float acceleration = 30f)
    {
        // With the default values a frame adds 30 * 0.02 = 0.6 to the speed, so the top speed of 6
        // is reached in ten frames.
        var f = new PlayerFixture(frameTime, initialise: false);
        f.Player.MaxSpeed = maxSpeed;
        f.Player.Acceleration = acceleration;
        return f;
    }

    /// <summary>
    /// Pins the threshold between the two lengths: a stick of 0.3 is still at rest and one of 0.32
    /// runs. The position is checked along with the flag, so neither can change without the other.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.32f, true)]
    public void AShortStickDoesNotRun(float length, bool runs)
    {
        using var f = Runner();
        var start = f.Player.Transform.Position;
        f.Control.Hold(length, 0f);
        f.Harness.Step(10);

        Assert.Equal(runs, f.Player.IsRunning);
        Assert.Equal(runs, f.Player.Transform.Position.X > start.X + 0.01f);
    }

    [Fact]
    public void SpeedHeadsForTheStickShareOfTopSpeedAndEveryRunStartsFromRest()
    {
        // A gentle acceleration makes the change of speed visible: 0.2 a frame, so 6 is reached
        // after 0.6 s.
        using var f = Runner(maxSpeed: 6f, acceleration: 10f);
        f.Control.Hold(1f, 0f);
        f.Harness.Step();
        Assert.Equal(10f * 0.02f, f.Player.Speed, 4);
        f.Harness.RunSeconds(1f);
        Assert.Equal(6f, f.Player.Speed, 4);

        // Half a stick: down to exactly half the top speed, never below.
        f.Control.Hold(0.5f, 0f);
        // At this moment the speed must be on its way, neither still 6 nor already 3. Half a
        // second later it has settled on 0.5 * 6 = 3.
        f.Harness.RunSeconds(0.2f);
        Assert.InRange(f.Player.Speed, 3.01f, 5.99f);
        f.Harness.RunSeconds(0.5f);
        Assert.Equal(3f, f.Player.Speed, 4);

        // Released, the speed is kept; the next run starts again from nothing.
        f.Control.Release();
        f.Harness.Step(5);
        Assert.False(f.Player.IsRunning);
        Assert.Equal(3f, f.Player.Speed, 4);
        var before = f.Player.Transform.Position;
        f.Control.Hold(0.5f, 0f);
        f.Harness.Step();
        // The speed of 3 kept after release is thrown away when a run starts, so one frame gives
        // 0.2 again.
        Assert.Equal(10f * 0.02f, f.Player.Speed, 4);
        // The step is stick share times frame time times speed: 0.5 * 0.02 * 0.2 = 0.002. The
        // stick therefore counts twice, in the speed aimed for and in the distance covered.
        Assert.Equal(before.X + 0.5f * 0.02f * 0.2f, f.Player.Transform.Position.X, 4);
    }

    /// <summary>
    /// The same angle is expected for both frame times, so the turn must not be scaled by the frame
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void EachFrameTurnsAFixedShareWhateverItsLength(float frameTime)
    {
        using var f = Runner(frameTime);
        f.Control.Hold(1f, 0f);
        f.Harness.Step();

        // A fifth of the way from +z to +x, blended linearly: 17.1 degrees, on a long frame as on a short one.
        var facing = f.Player.Transform.Forward;
        // Blending rotations, 0.8 of no turn with 0.2 of a quarter turn, gives a y part of 0.141
        // and a w part of 0.941: half an angle of about 8.5 degrees. Blending directions instead
        // would give about 14.
        var angle = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        Assert.Equal(17.06f, angle, 1);
        // Each frame leaves four fifths of the turn, so after sixty more almost nothing remains.
        f.Harness.Step(60);
        Assert.True(Vector3.Distance(Vector3.UnitX, f.Player.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void TheCameraLeadWaitsForTheResetDelayBeforeShrinking()
    {
        using var f = Runner();
        var delay = f.Player.cameraOffsetResetDelay;
        f.Control.Hold(0f, 1f);
        f.Harness.RunSeconds(3f);
        var lead = f.Player.CameraCurrentOffset;
        Assert.Equal(0f, lead.X, 4);
        Assert.Equal(0f, lead.Y);
        // The lead nears its full length without having to reach it in 3 s, hence a range and not
        // a single value.
        Assert.InRange(lead.Z, f.Player.cameraOffset * 0.8f, f.Player.cameraOffset);

        f.Control.Release();
        // Just short of the delay the lead must be exactly unchanged. The next 0.2 s goes 0.15 s
        // past it, where shrinking has begun.
        f.Harness.RunSeconds(delay - 0.05f);
        Assert.Equal(lead.Z, f.Player.CameraCurrentOffset.Z);
        f.Harness.RunSeconds(0.2f);
        Assert.True(f.Player.CameraCurrentOffset.Z < lead.Z);
        f.Harness.RunSeconds(5f);
        Assert.True(f.Player.CameraCurrentOffset.Z < 0.01f);
    }

    [Fact]
    public void RunningWithAFullStackAllocatesNothing()
    {
        using var f = new PlayerFixture();
        f.Player.AddItem(Item.Type.TamporaPill);
        f.Player.AddItem(Item.Type.TamporaSausage);
        f.Control.Hold(0.6f, 0.6f);
        // The first strides warm up what is made once: the dust's particle buffers, the tween slots.
        f.Harness.Step(60);

        // The counter covers this thread only, so work on other threads does not disturb it.
        // Nothing that allocates may be put between the two readings except the frames measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Harness.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StepDustIsKickedUpBehindTheFeetOnlyWhileRunning()
    {
        using var f = new PlayerFixture();
        var dust = f.Player.stepParticleSystem!;
        // Without a parent the dust stays where it was kicked up instead of travelling with the
        // player.
        Assert.Null(dust.Transform.Parent);

        // The player stands still here, so the footstep call must be ignored.
        f.Player.LeftFootParticle();
        Assert.False(dust.IsPlaying);

        f.Control.Hold(0f, 1f);
        f.Harness.RunSeconds(2f);
        // The foot bone's first child marks where the dust starts; PlayerGraphicsTests checks that
        // each skin has exactly one.
        var foot = f.Player.PlayerAnimator!.GetBoneTransform(HumanBone.RightFoot)!.GetChild(0);
        f.Player.RightFootParticle();
        Assert.True(dust.IsPlaying);
        Assert.True(Vector3.Distance(foot.Position - 0.4f * f.Player.Transform.Forward, dust.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TopSpeedFollowsTheUpgradeAndABoostLastsUntilTheNextRecalculation()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var upgrade = UpgradesController.GetUpgrade<MovementSpeedUpgrade>(UpgradeType.PlayerMovementSpeed)!;
        Assert.Equal((6f, 30f), (player.MaxSpeed, player.Acceleration));
        Assert.Equal((6f, 30f), (player.agent!.Speed, player.agent.Acceleration));

        // One stage adds a tenth to both values: 6 becomes 6.6 and 30 becomes 33.
        upgrade.UpgradeStage();
        Assert.Equal((6.6f, 33f), (player.MaxSpeed, player.Acceleration));
        Assert.Equal(6.6f, player.agent.Speed);

        // A boost of 50: an eighth faster, onto the agent too; the run heads for the new top speed.
        player.MaxSpeed = 6.6f * 1.125f;
        // Setting MaxSpeed passes the value on to the agent, so the two cannot drift apart.
        Assert.Equal(player.MaxSpeed, player.agent.Speed);
        f.Control.Hold(1f, 0f);
        f.Harness.RunSeconds(1f);
        Assert.Equal(6.6f * 1.125f, player.Speed, 3);

        // Computes the speed from the upgrade alone, which drops the boost: 7.425 goes back to
        // 6.6.
        player.RecalculateSpeed();
        Assert.Equal(6.6f, player.MaxSpeed);
        f.Harness.RunSeconds(0.5f);
        Assert.Equal(6.6f, player.Speed, 3);

        // After the player is gone the upgrade no longer reaches it.
        player.Unload();
        // Were the player still listening, this stage would raise its top speed above 6.6.
        upgrade.UpgradeStage();
        Assert.Equal(6.6f, player.MaxSpeed);
    }

    [Fact]
    public void TheSelectedCharacterSkinDressesThePlayerAndOtherTabsLeaveItAlone()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var catalogue = Kestrune.SkinStore.SkinStoreController.Database!;
        Assert.Same(PrefabRegistry.Get("Character_01"), player.PlayerPrefabGraphics);
        Assert.NotNull(player.PlayerGraphics);
        Assert.Same(player.Transform, player.PlayerGraphics!.Transform.Parent);
        var first = player.PlayerGraphics;

        var second = catalogue.products[1];
        Assert.True(Kestrune.SkinStore.SkinStoreController.BuyProduct(second, true, free: true));
        Assert.Same(second.prefab.Template, player.PlayerPrefabGraphics);
        // The old graphics are checked only after a frame, once their destruction has gone
        // through.
        f.Harness.Step();
        Assert.True(first.IsDestroyed);
        Assert.NotNull(player.StorageTransform);
        Assert.Equal(Kestrune.PlayerGraphics.STORAGE_NAME, player.StorageTransform!.Name);

        var current = player.PlayerGraphics;
        // Product 0 belongs to another template than the one worn, so a handler that ignored the
        // tab would change the graphics here.
        player.OnProductSelected((Kestrune.SkinStore.SkinTab)1, catalogue.products[0]);
        Assert.Same(current, player.PlayerGraphics);
        // The template already worn is not made again.
        player.SetGraphics(second.prefab.Template);
        Assert.Same(current, player.PlayerGraphics);
    }

    [Fact]
    public void PlacingAndWarpingMoveThePlayerWhoseAgentWaitsForTheMesh()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        // The agent stays off until OnNavMeshUpdated, so placing and warping below have to work
        // without it.
        Assert.False(player.agent!.Enabled);

        player.LevelStart(new Vector3(4f, 0f, -2f));
        Assert.Equal(new Vector3(4f, 0f, -2f), player.Transform.Position);

        var destination = new SceneObject("Destination").Transform;
        destination.Position = new Vector3(-3f, 0f, 5f);
        destination.Rotation = Rotation.Euler(0f, 90f, 0f);
        player.Warp(destination);
        Assert.Equal(new Vector3(-3f, 0f, 5f), player.Transform.Position);
        Assert.True(Rotation.Angle(destination.Rotation, player.Transform.Rotation) < 0.01f);

        player.OnNavMeshUpdated();
        Assert.True(player.agent.Enabled);
    }

    [Fact]
    public void UnloadingLeavesNothingOfThePlayerBehind()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        player.AddItem(Item.Type.TamporaPill);
        // These references are taken before unloading so that each object can be checked
        // afterwards. The dust has no parent, so destroying the player's own object would not take
        // it along.
        var cameraTarget = player.CameraTarget!.SceneObject;
        var dust = player.stepParticleSystem!.SceneObject;
        var holder = player.CarryingItemsList[0].StorageObject;

        player.Unload();
        f.Harness.Step();

        Assert.True(player.SceneObject.IsDestroyed);
        Assert.True(cameraTarget.IsDestroyed);
        Assert.True(dust.IsDestroyed);
        Assert.True(holder.IsDestroyed);
        // The static access must let go of the player too: the lookup gives null and the position
        // falls back to zero.
        Assert.Null(PlayerBehavior.GetBehavior());
        Assert.Equal(Vector3.Zero, PlayerBehavior.Position);

        // The catalogue and the drop button no longer reach it.
        var skin = Kestrune.SkinStore.SkinStoreController.Database!.products[1];
        Assert.True(Kestrune.SkinStore.SkinStoreController.BuyProduct(skin, true, free: true));
        // A handler still attached to the destroyed player would run on the purchase or on the
        // button, and its exception would appear in the log.
        f.Page.DropButton();
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Level == LogLevel.Exception);
    }
}
