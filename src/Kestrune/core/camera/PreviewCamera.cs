using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Looks over at points of the level through the tutorial camera, one request at a time: later requests
/// wait in a queue, and the view returns to the player once the last one is released.
/// </summary>
public static class PreviewCamera
{
    public const float CAMERA_MOVEMENT_SPEED = 40f;
    public const float MINIMUM_MOVE_DURATION = 0.4f;
    public const float RETURN_BLEND_DURATION = 1.0f;
    public const string TARGET_NAME = "[TUTORIAL CAMERA TARGET]";

    /// <summary>The tutorial camera and the preview queue of one host.</summary>
    private sealed class State
    {
        public VirtualCamera? TutorialVirtualCamera;
        public SceneObject? TutorialCameraTarget;
        public bool IsActive;
        public bool IsPaused;
        public TweenHandle MainTweenCase;
        public readonly Queue<CameraCase> WaitingCases = new();
        public readonly Queue<CameraCase> FinishedCases = new();
        public CameraCase? FrozenCase;
        // Bumped by Unload, so moves and timers of dropped previews no longer act.
        public int Generation;
    }

    private static State S => HostContext.Current.Get<State>();

    public static bool IsActive => S.IsActive;

    public static bool IsPaused => S.IsPaused;

    /// <summary>The object the tutorial camera follows during a preview.</summary>
    public static SceneObject? TutorialCameraTarget => S.TutorialCameraTarget;

    public static int WaitingCount => S.WaitingCases.Count;

    /// <summary>Takes the tutorial camera; the camera controller must exist.</summary>
    public static void Initialise()
    {
        var s = S;
        s.TutorialVirtualCamera = CameraController.GetCamera(CameraType.Tutorial)?.VirtualCamera;
        var target = new SceneObject(TARGET_NAME);
        target.Transform.Position = Vector3.Zero;
        target.Transform.Rotation = Quaternion.Identity;
        s.TutorialCameraTarget = target;
    }

    /// <summary>
    /// Moves the view to a point and holds it for the freeze time (a negative time holds until
    /// <see cref="Unfreeze"/>). Without <paramref name="debug"/> nothing moves and the callbacks run in order.
    /// </summary>
    public static void Focus(Vector3 targetPosition, float freezeTime, SimpleCallback? onStart = null, SimpleCallback? onFocused = null,
        SimpleCallback? onFreezeTimeEnded = null, SimpleCallback? onFinished = null, bool debug = true)
    {
        if (!debug)
        {
            onStart?.Invoke();
            Tween.NextFrame(() =>
            {
                onFocused?.Invoke();
                onFreezeTimeEnded?.Invoke();
                onFinished?.Invoke();
                Control.Enable();
            });
            return;
        }
        var cameraCase = new CameraCase(targetPosition, freezeTime, onStart, onFocused, onFreezeTimeEnded, onFinished);
        var s = S;
        if (s.IsActive)
        {
            s.WaitingCases.Enqueue(cameraCase);
            return;
        }
        s.IsActive = true;
        ResetTargetPosition();
        Control.Disable();
        InvokeCase(cameraCase);
    }

    /// <summary>Releases the case that holds until told.</summary>
    public static void Unfreeze()
    {
        var s = S;
        if (s.FrozenCase is not { } released)
            return;
        s.FrozenCase = null;
        Release(released);
    }

    public static void Pause()
    {
        var s = S;
        s.IsPaused = true;
        s.MainTweenCase.Pause();
    }

    public static void Resume()
    {
        var s = S;
        s.IsPaused = false;
        s.MainTweenCase.Resume();
    }

    /// <summary>Drops every queued case (their callbacks do not run) and returns to the main camera.</summary>
    public static void Unload()
    {
        var s = S;
        var wasActive = s.IsActive;
        s.Generation++;
        s.MainTweenCase.Kill();
        s.MainTweenCase = default;
        s.FrozenCase = null;
        s.IsActive = false;
        s.WaitingCases.Clear();
        s.FinishedCases.Clear();
        CameraController.EnableCamera(CameraType.Main);
        // A preview cut short must not leave the player without control.
        if (wasActive)
            Control.Enable();
    }

    public static void SetTargetPosition(Vector3 position)
    {
        if (S.TutorialCameraTarget is { } target)
            target.Transform.Position = position;
    }

    public static void ResetTargetPosition()
    {
        if (CameraController.MainTarget != null)
            SetTargetPosition(CameraController.MainTarget.Position);
    }

    private static void InvokeCase(CameraCase cameraCase)
    {
        var s = S;
        if (s.TutorialVirtualCamera is { } camera && s.TutorialCameraTarget is { } target)
        {
            camera.Follow = target.Transform;
            camera.LookAt = target.Transform;
        }
        CameraController.EnableCamera(CameraType.Tutorial);
        cameraCase.onStart?.Invoke();
        if (cameraCase.freezeTime < 0f)
            s.FrozenCase = cameraCase;

        var current = s.Generation;
        var from = s.TutorialCameraTarget?.Transform.Position ?? cameraCase.targetPosition;
        var duration = MathF.Max(MINIMUM_MOVE_DURATION, Vector3.Distance(from, cameraCase.targetPosition) / CAMERA_MOVEMENT_SPEED);
        s.MainTweenCase = Tween.DoFloat(0f, 1f, duration, t => SetTargetPosition(Vector3.Lerp(from, cameraCase.targetPosition, t)))
            .SetEasing(Ease.Type.CubicInOut)
            .OnComplete(() =>
            {
                if (current != s.Generation)
                    return;
                cameraCase.onFocused?.Invoke();
                if (cameraCase.freezeTime >= 0f)
                    Tween.DelayedCall(cameraCase.freezeTime, () =>
                    {
                        if (current == s.Generation)
                            Release(cameraCase);
                    });
            });
    }

    private static void Release(CameraCase released)
    {
        var s = S;
        if (s.WaitingCases.Count > 0)
        {
            // The camera moves straight on to the next point without returning to the player.
            s.FinishedCases.Enqueue(released);
            InvokeCase(s.WaitingCases.Dequeue());
        }
        else
        {
            released.onFreezeTimeEnded?.Invoke();
            CameraController.EnableCamera(CameraType.Main);
            var current = s.Generation;
            Tween.DelayedCall(RETURN_BLEND_DURATION, () =>
            {
                if (current != s.Generation)
                    return;
                released.onFinished?.Invoke();
                while (s.FinishedCases.Count > 0)
                    s.FinishedCases.Dequeue().onFinished?.Invoke();
                if (s.WaitingCases.Count > 0)
                {
                    ResetTargetPosition();
                    InvokeCase(s.WaitingCases.Dequeue());
                }
                else
                {
                    s.IsActive = false;
                    Control.Enable();
                }
            });
        }
        if (s.IsPaused)
            s.MainTweenCase.Pause();
    }

    /// <summary>One preview request.</summary>
    public sealed class CameraCase
    {
        public Vector3 targetPosition;
        public float freezeTime;
        public SimpleCallback? onStart;
        public SimpleCallback? onFocused;
        public SimpleCallback? onFreezeTimeEnded;
        public SimpleCallback? onFinished;

        public CameraCase(Vector3 targetPosition, float freezeTime, SimpleCallback? onStart, SimpleCallback? onFocused, SimpleCallback? onFreezeTimeEnded, SimpleCallback? onFinished)
        {
            this.targetPosition = targetPosition;
            this.freezeTime = freezeTime;
            this.onStart = onStart;
            this.onFocused = onFocused;
            this.onFinished = onFinished;
            this.onFreezeTimeEnded = onFreezeTimeEnded;
        }
    }
}
