/*
 * Covers PreviewCamera, which moves the Tutorial camera's target to a point, holds it for a freeze
 * time and then returns to the Main camera, with a callback at each stage. Rig sets the main
 * target, enables Main and initialises the preview before a test calls Focus. A Focus made while
 * another is running waits in a queue. Tests log callbacks, some with their times, and
 * RecordingControl shows when player control is taken away and handed back.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PreviewCameraTests
{
    /// <summary>
    /// Frames of 0.01 s, half the fixture's default, keep the rounding of callback times to whole
    /// frames small.
    /// </summary>
    private static CameraFixture Rig()
    {
        var f = new CameraFixture(frameTime: 0.01f);
        var player = new SceneObject("Player");
        CameraController.SetMainTarget(player.Transform);
        CameraController.EnableCamera(CameraType.Main);
        PreviewCamera.Initialise();
        return f;
    }

    /// <summary>
    /// The expected times fit a speed of 40 units per second: 80 units take 2 s, while 10 units
    /// would take 0.25 s and are raised to the 0.4 s minimum.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.4f)]
    [InlineData(80f, 2f)]
    public void MoveTakesDistanceOverSpeedButAtLeastFourTenths(float distance, float seconds)
    {
        using var f = Rig();
        // A negative value means not called yet; RunUntil waits for it to reach zero or more.
        var focusedAt = -1f;
        var start = Time.TimeSinceStart;
        PreviewCamera.Focus(new Vector3(distance, 0f, 0f), 1f, onFocused: () => focusedAt = Time.TimeSinceStart);
        Assert.Equal(CameraType.Tutorial, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Same(PreviewCamera.TutorialCameraTarget!.Transform, CameraController.GetCamera(CameraType.Tutorial)!.VirtualCamera!.Follow);
        f.Harness.RunUntil(() => focusedAt >= 0f, 5f);
        // The callback can run just on a frame, so the window allows about one frame early and two
        // late.
        Assert.InRange(focusedAt - start, seconds - 0.015f, seconds + 0.025f);
        Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), PreviewCamera.TutorialCameraTarget.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void QueuedCaseFollowsDirectlyAndEveryFinishRunsAfterTheReturnLaterCaseFirst()
    {
        using var f = Rig();
        var calls = new List<(string What, float At)>();
        void Note(string what) => calls.Add((what, Time.TimeSinceStart));
        var control = new RecordingControl(() => Note("control off"), () => Note("control on"));
        Control.SetControl(control);
        PreviewCamera.Focus(new Vector3(10f, 0f, 0f), 0.5f, () => Note("start 1"), () => Note("focused 1"), () => Note("frozen 1"), () => Note("finished 1"));
        PreviewCamera.Focus(new Vector3(10f, 0f, 10f), 0.5f, () => Note("start 2"), () => Note("focused 2"), () => Note("frozen 2"), () => Note("finished 2"));
        Assert.Equal(1, PreviewCamera.WaitingCount);

        // Enough for the whole run of about 2.3 s: two moves of 0.4 s, one freeze of 0.5 s and a
        // return of 1 s.
        f.Harness.RunSeconds(4f);
        // "frozen 1" is absent because a waiting case replaces the first one's freeze. Control is
        // taken once and returned once for the whole chain.
        Assert.Equal(new[] { "control off", "start 1", "focused 1", "start 2", "focused 2", "frozen 2", "finished 2", "finished 1", "control on" }, calls.Select(c => c.What));
        // The freeze ends at the moment of switching back to Main; the finish callbacks follow
        // after the 1 s return, within two frames.
        var switchBack = calls.Single(c => c.What == "frozen 2").At;
        Assert.InRange(calls.Single(c => c.What == "finished 2").At - switchBack, 0.98f, 1.02f);
        Assert.Equal(calls.Single(c => c.What == "finished 2").At, calls.Single(c => c.What == "finished 1").At);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.False(PreviewCamera.IsActive);
    }

    [Fact]
    public void NegativeFreezeHoldsUntilUnfrozenAndUnloadDropsTheQueue()
    {
        using var f = Rig();
        var frozen = 0;
        PreviewCamera.Focus(new Vector3(5f, 0f, 0f), -1f, onFreezeTimeEnded: () => frozen++);
        f.Harness.RunSeconds(3f);
        Assert.Equal(0, frozen);
        Assert.True(PreviewCamera.IsActive);
        // Takes effect inside the call: the callback has run and Main is active before another
        // frame is stepped. The preview itself stays active until the return is over, hence the
        // 1.5 s below.
        PreviewCamera.Unfreeze();
        Assert.Equal(1, frozen);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        f.Harness.RunSeconds(1.5f);
        Assert.False(PreviewCamera.IsActive);

        // One case is running and one is waiting when Unload is called; neither may report a
        // finish afterwards.
        var finished = 0;
        PreviewCamera.Focus(new Vector3(5f, 0f, 0f), -1f, onFinished: () => finished++);
        PreviewCamera.Focus(new Vector3(9f, 0f, 0f), 1f, onFinished: () => finished++);
        PreviewCamera.Unload();
        f.Harness.RunSeconds(3f);
        Assert.Equal(0, finished);
        Assert.Equal(0, PreviewCamera.WaitingCount);
        Assert.False(PreviewCamera.IsActive);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
    }

    [Fact]
    public void UnloadMidMoveStopsThePreviewForGoodAndGivesControlBack()
    {
        using var f = Rig();
        var calls = new List<string>();
        Control.SetControl(new RecordingControl(() => calls.Add("control off"), () => calls.Add("control on")));
        PreviewCamera.Focus(new Vector3(40f, 0f, 0f), 0.2f, onFocused: () => calls.Add("focused"), onFinished: () => calls.Add("finished"));
        // At 40 units per second this move needs 1 s, so 0.3 s lands in the middle of it.
        f.Harness.RunSeconds(0.3f);
        PreviewCamera.Unload();
        var stoppedAt = PreviewCamera.TutorialCameraTarget!.Transform.Position;

        // Started while the abandoned move would still be under way. If that move survived Unload,
        // its "focused" or "finished" would turn up in calls.
        var later = new List<string>();
        PreviewCamera.Focus(new Vector3(0f, 0f, 8f), 0.5f, onFinished: () => later.Add("finished"));
        f.Harness.RunSeconds(0.2f);
        Assert.True(PreviewCamera.IsActive);
        f.Harness.RunSeconds(3f);
        Assert.Equal(new[] { "control off", "control on", "control off", "control on" }, calls);
        Assert.Equal(new[] { "finished" }, later);
        Assert.True(stoppedAt.X < 40f);
        Assert.False(PreviewCamera.IsActive);
    }

    [Fact]
    public void WithoutDebugNothingMovesAndTheCallbacksRunInOrderAFrameLater()
    {
        using var f = Rig();
        var calls = new List<string>();
        Control.SetControl(new RecordingControl(() => calls.Add("control off"), () => calls.Add("control on")));
        PreviewCamera.Focus(new Vector3(30f, 0f, 0f), 1f, () => calls.Add("start"), () => calls.Add("focused"), () => calls.Add("frozen"), () => calls.Add("finished"), debug: false);
        // The start callback runs inside Focus; the remaining ones need a frame.
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        f.Step(2);
        Assert.Equal(new[] { "start", "focused", "frozen", "finished", "control on" }, calls);
        Assert.False(PreviewCamera.IsActive);
    }

    /// <summary>
    /// Reports idle input and passes the enable and disable calls on to the test's own actions.
    /// </summary>
    private sealed class RecordingControl : IControlBehavior
    {
        private readonly Action onDisable;
        private readonly Action onEnable;

        public RecordingControl(Action onDisable, Action onEnable)
        {
            this.onDisable = onDisable;
            this.onEnable = onEnable;
        }

        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers, as this class does not
        /// raise the event.
        /// </summary>
        public event SimpleCallback? OnInputActivated
        {
            add { }
            remove { }
        }

        public Vector3 FormatedInput => Vector3.Zero;

        public bool IsInputActive => false;

        public void EnableControl() => onEnable();

        public void DisableControl() => onDisable();

        public void ResetControl()
        {
        }
    }
}
