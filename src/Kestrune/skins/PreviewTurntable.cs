using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>Turns the 3D preview's model slowly so the whole skin can be seen.</summary>
public sealed class PreviewTurntable : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        // Unscaled: the store may be open while the game's time is slowed or stopped.
        Transform.LocalRotation = Rotation.Euler(0f, Time.UnscaledTime * degreesPerSecond % 360f, 0f);
    }
}
