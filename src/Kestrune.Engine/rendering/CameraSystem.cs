namespace Kestrune.Engine;

/// <summary>Lets the camera brains place their cameras after LateUpdate.</summary>
internal sealed class CameraSystem : IEngineSystem
{
    public void LateFrame(float deltaTime)
    {
        var brains = CameraBrain.LiveBrains;
        for (var i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            b.ManualUpdate(b.IgnoreTimeScale ? Time.UnscaledDeltaTime : deltaTime);
        }
    }
}
