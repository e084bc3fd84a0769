using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// What a newcomer has to see: while the bot plays the first minutes of the clinic, every item bubble and
/// tutorial pointer over a spot near the player that is on screen is drawn whole inside the window too, at
/// every window shape we support, and the pointer never looms in front of the camera.
/// </summary>
public sealed class GuidanceOnScreenTests
{
    // Anything this close to the player (on the ground) is what they are working at.
    private const float NEAR_PLAYER = 8f;
    private const float POINTER_MIN_CAMERA_DISTANCE = 10f;
    private const float BUBBLE_HALF_SIZE = 0.75f;
    private const float POINTER_LENGTH = 1.6f;
    // The spot under a marker counts as on screen this far inside the window's edges.
    private const float EDGE_MARGIN = 0.05f;

    private sealed class Tally
    {
        public int Bubbles;
        public int Pointers;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Item_bubbles_and_pointers_near_the_player_stay_inside_the_window(int width, int height)
    {
        using var h = HeadlessHarness.CreateGame(seed: 7, frameTime: 0.05f);
        Screen.Set(width, height);
        using var bot = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);

        var tally = new Tally();
        var frames = (int)(360f / h.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            h.Step();
            CheckFrame(tally, bot);
        }
        // The play must actually have shown both, or the checks above prove nothing.
        Assert.True(tally.Bubbles > 200, $"only {tally.Bubbles} item bubbles checked: {bot.Status()}");
        Assert.True(tally.Pointers > 200, $"only {tally.Pointers} pointers checked: {bot.Status()}");
    }

    private static void CheckFrame(Tally tally, AutoPlayer bot)
    {
        var camera = Camera.Main;
        var player = PlayerBehavior.GetBehavior();
        var brain = CameraController.Instance?.cameraBrain;
        // Only the player's own view counts: the tutorial's look-over camera shows something else on purpose.
        if (camera == null || player == null || brain == null || brain.IsBlending
            || CameraController.ActiveVirtualCamera?.CameraType != CameraType.Main)
            return;
        var playerPosition = player.Transform.Position;

        foreach (var bubble in SceneObject.FindObjectsOfType<ItemIndicatorBehaviour>())
        {
            var centre = bubble.Transform.Position;
            if (!OverVisibleSpotNearPlayer(camera, centre, playerPosition))
                continue;
            tally.Bubbles++;
            AssertOnScreen(camera, centre + new Vector3(0f, BUBBLE_HALF_SIZE, 0f), "the top of an item bubble", bot);
            AssertOnScreen(camera, centre - new Vector3(0f, BUBBLE_HALF_SIZE, 0f), "the bottom of an item bubble", bot);
        }

        var pointer = LevelController.CurrentLevel?.levelTutorialBehaviour?.TutorialArrow;
        if (pointer == null || !pointer.SceneObject.ActiveInHierarchy || pointer.Transform.LocalScale.Y < 0.9f)
            return;
        var tip = pointer.Transform.Position;
        var distance = Vector3.Distance(tip, camera.Transform.Position);
        Assert.True(distance > POINTER_MIN_CAMERA_DISTANCE, $"the pointer is {distance:0.0} from the camera: {bot.Status()}");
        if (!OverVisibleSpotNearPlayer(camera, tip, playerPosition))
            return;
        tally.Pointers++;
        var top = tip + new Vector3(0f, POINTER_LENGTH + TutorialArrowBehaviour.BOB_HEIGHT, 0f);
        AssertOnScreen(camera, tip, "the pointer's tip", bot);
        AssertOnScreen(camera, top, "the pointer's top", bot);
    }

    private static bool OverVisibleSpotNearPlayer(Camera camera, Vector3 marker, Vector3 player)
    {
        var spot = new Vector3(marker.X, 0f, marker.Z);
        if (new Vector2(spot.X - player.X, spot.Z - player.Z).Length() >= NEAR_PLAYER)
            return false;
        var s = camera.WorldToScreenPoint(spot);
        float w = Screen.Width, h = Screen.Height;
        return s.Z > camera.NearClip
            && s.X >= w * EDGE_MARGIN && s.X <= w * (1f - EDGE_MARGIN)
            && s.Y >= h * EDGE_MARGIN && s.Y <= h * (1f - EDGE_MARGIN);
    }

    private static void AssertOnScreen(Camera camera, Vector3 world, string what, AutoPlayer bot)
    {
        var s = camera.WorldToScreenPoint(world);
        var inside = s.Z > camera.NearClip && s.X >= 0f && s.X <= Screen.Width && s.Y >= 0f && s.Y <= Screen.Height;
        Assert.True(inside, $"{what} at {world} is drawn at ({s.X:0}, {s.Y:0}) on a {Screen.Width}x{Screen.Height} window, seen from {camera.Transform.Position} (player at {PlayerBehavior.GetBehavior()?.Transform.Position}): {bot.Status()}");
    }
}
