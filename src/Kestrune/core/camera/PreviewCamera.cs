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

    private static VirtualCameraCase? tutorialCameraCase;
    private static VirtualCamera? tutorialVirtualCamera;
    private static SceneObject? tutorialCameraTarget;
    private static bool isActive;
    private static bool isPaused;
    private static TweenCase? mainTweenCase;
    private static Queue<CameraCase> waitingCases = new();
    private static Queue<CameraCase> finishedCases = new();
    private static CameraCase? frozenCase;
    // Bumped by Unload, so moves and timers of dropped previews no longer act.
    private static int generation;

    static PreviewCamera()
    {
        StaticReset.Register(() =>
        {
            tutorialCameraCase = null;
            tutorialVirtualCamera = null;
            tutorialCameraTarget = null;
            isActive = false;
            isPaused = false;
            mainTweenCase = null;
            waitingCases = new Queue<CameraCase>();
            finishedCases = new Queue<CameraCase>();
            frozenCase = null;
            generation = 0;
        });
    }

    public static bool IsActive => isActive;

    public static bool IsPaused => isPaused;

    /// <summary>The object the tutorial camera follows during a preview.</summary>
    public static SceneObject? TutorialCameraTarget => tutorialCameraTarget;

    public static int WaitingCount => waitingCases.Count;

    /// <summary>Takes the tutorial camera; the camera controller must exist.</summary>
    public static void Initialise()
    {
        tutorialCameraCase = CameraController.GetCamera(CameraType.Tutorial);
        tutorialVirtualCamera = tutorialCameraCase?.VirtualCamera;
        tutorialCameraTarget = new SceneObject(TARGET_NAME);
        tutorialCameraTarget.Transform.Position = Vector3.Zero;
        tutorialCameraTarget.Transform.Rotation = Quaternion.Identity;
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
        if (isActive)
        {
            waitingCases.Enqueue(cameraCase);
            return;
        }
        isActive = true;
        ResetTargetPosition();
        Control.Disable();
        InvokeCase(cameraCase);
    }

    /// <summary>Releases the case that holds until told.</summary>
    public static void Unfreeze()
    {
        if (frozenCase == null)
            return;
        var released = frozenCase;
        frozenCase = null;
        Release(released);
    }

    public static void Pause()
    {
        isPaused = true;
        mainTweenCase?.Pause();
    }

    public static void Resume()
    {
        isPaused = false;
        mainTweenCase?.Resume();
    }

    /// <summary>Drops every queued case (their callbacks do not run) and returns to the main camera.</summary>
    public static void Unload()
    {
        var wasActive = isActive;
        generation++;
        mainTweenCase?.Kill();
        mainTweenCase = null;
        frozenCase = null;
        isActive = false;
        waitingCases.Clear();
        finishedCases.Clear();
        CameraController.EnableCamera(CameraType.Main);
        // A preview cut short must not leave the player without control.
        if (wasActive)
            Control.Enable();
    }

    public static void SetTargetPosition(Vector3 position)
    {
        if (tutorialCameraTarget != null)
            tutorialCameraTarget.Transform.Position = position;
    }

    public static void ResetTargetPosition()
    {
        if (CameraController.MainTarget != null)
            SetTargetPosition(CameraController.MainTarget.Position);
    }

    private static void InvokeCase(CameraCase cameraCase)
    {
        if (tutorialVirtualCamera != null && tutorialCameraTarget != null)
        {
            tutorialVirtualCamera.Follow = tutorialCameraTarget.Transform;
            tutorialVirtualCamera.LookAt = tutorialCameraTarget.Transform;
        }
        CameraController.EnableCamera(CameraType.Tutorial);
        cameraCase.onStart?.Invoke();
        if (cameraCase.freezeTime < 0f)
            frozenCase = cameraCase;

        var current = generation;
        var from = tutorialCameraTarget?.Transform.Position ?? cameraCase.targetPosition;
        var duration = MathF.Max(MINIMUM_MOVE_DURATION, Vector3.Distance(from, cameraCase.targetPosition) / CAMERA_MOVEMENT_SPEED);
        mainTweenCase = Tween.DoFloat(0f, 1f, duration, t => SetTargetPosition(Vector3.Lerp(from, cameraCase.targetPosition, t)))
            .SetEasing(Ease.Type.CubicInOut)
            .OnComplete(() =>
            {
                if (current != generation)
                    return;
                cameraCase.onFocused?.Invoke();
                if (cameraCase.freezeTime >= 0f)
                    Tween.DelayedCall(cameraCase.freezeTime, () =>
                    {
                        if (current == generation)
                            Release(cameraCase);
                    });
            });
    }

    private static void Release(CameraCase released)
    {
        if (waitingCases.Count > 0)
        {
            // The camera moves straight on to the next point without returning to the player.
            finishedCases.Enqueue(released);
            InvokeCase(waitingCases.Dequeue());
        }
        else
        {
            released.onFreezeTimeEnded?.Invoke();
            CameraController.EnableCamera(CameraType.Main);
            var current = generation;
            Tween.DelayedCall(RETURN_BLEND_DURATION, () =>
            {
                if (current != generation)
                    return;
                released.onFinished?.Invoke();
                while (finishedCases.Count > 0)
                    finishedCases.Dequeue().onFinished?.Invoke();
                if (waitingCases.Count > 0)
                {
                    ResetTargetPosition();
                    InvokeCase(waitingCases.Dequeue());
                }
                else
                {
                    isActive = false;
                    Control.Enable();
                }
            });
        }
        if (isPaused)
            mainTweenCase?.Pause();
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
