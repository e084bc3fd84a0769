/*
 * Each frame it turns the stand by real elapsed time, replays the shown entry's finished effects
 * through the gallery, then turns a key press into one step forwards or backwards.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>Turns the gallery's stand and steps through the entries with the arrow keys.</summary>
public sealed class GalleryTurntable : Behaviour
{
    /// <summary>
    /// GalleryRun sets this to 0 when it takes pictures.
    /// </summary>
    public float degreesPerSecond = 30f;

    [RuntimeState] internal GalleryRun? Gallery;

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime);
        if (Gallery == null)
            return;
        Gallery.ReplayEffects();
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Space))
            Gallery.Step(1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up))
            Gallery.Step(-1);
    }
}
