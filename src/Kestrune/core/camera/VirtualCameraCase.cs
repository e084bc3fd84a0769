using Kestrune.Engine;

namespace Kestrune;

/// <summary>One authored virtual camera with its role, and the shake that may run on it.</summary>
[Serializable]
public sealed class VirtualCameraCase
{
    public CameraType cameraType;
    public VirtualCamera? virtualCamera;

    [RuntimeState]
    private TweenHandle shakeTweenCase;

    public CameraType CameraType => cameraType;

    public VirtualCamera? VirtualCamera => virtualCamera;

    /// <summary>The step of the shake running now (fade in, hold or fade out), or null.</summary>
    public TweenHandle ShakeTweenCase => shakeTweenCase;

    public void Initialise()
    {
    }

    /// <summary>Fades the camera noise in to the gain, holds it, and fades it out; a new shake restarts from 0.</summary>
    public void Shake(float fadeInTime, float fadeOutTime, float duration, float gain)
    {
        if (!shakeTweenCase.IsNone && !shakeTweenCase.IsCompleted)
            shakeTweenCase.Kill();
        var noise = virtualCamera?.GetComponent<CameraNoise>();
        if (noise == null)
        {
            Log.Error($"[CameraController]: the {cameraType} camera has no noise to shake");
            return;
        }
        shakeTweenCase = Tween.DoFloat(0f, gain, fadeInTime, value => noise.AmplitudeGain = value).OnComplete(() =>
        {
            // A hold of no time runs the fade-out at once and gives no case of its own.
            var hold = Tween.DelayedCall(duration, () =>
            {
                shakeTweenCase = Tween.DoFloat(gain, 0f, fadeOutTime, value => noise.AmplitudeGain = value);
            });
            if (hold != null)
                shakeTweenCase = hold;
        });
    }
}
