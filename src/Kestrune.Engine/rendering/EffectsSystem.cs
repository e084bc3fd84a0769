/*
 * Steps the live particle systems and trails, handing each one the caller's delta or the unscaled
 * one according to its own flag.
 */
namespace Kestrune.Engine;

/// <summary>Advances particle systems after Update and samples trails after LateUpdate.</summary>
internal sealed class EffectsSystem : IEngineSystem
{
    public void Frame(float deltaTime)
    {
        var systems = ParticleSystem.LiveSystems;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            p.Simulate(p.UseUnscaledTime ? unscaled : deltaTime);
        }
    }

    public void LateFrame(float deltaTime)
    {
        var trails = TrailRenderer.LiveTrails;
        var unscaled = Time.UnscaledDeltaTime;
        // Count is read again on each pass, so the bound follows a list that changes size during
        // Sample.
        for (var i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            t.Sample(t.UseUnscaledTime ? unscaled : deltaTime);
        }
    }
}
