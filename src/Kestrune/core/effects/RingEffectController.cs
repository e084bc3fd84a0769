using Kestrune.Engine;

namespace Kestrune;

/// <summary>The ring effect's pool, built at start-up when the effect is switched on.</summary>
public sealed class RingEffectController
{
    public const string POOL_NAME = "Ring Effect";

    public bool isActive;
    public Prefab? ringEffectPrefab;
    public Color defaultGradient = Color.White;
    [RuntimeState]
    public Pool? ringEffectPool;

    public void Initialise()
    {
        if (!isActive)
            return;
        ringEffectPool = new Pool(new PoolSettings(ringEffectPrefab?.Name ?? POOL_NAME, ringEffectPrefab, 1, true));
    }
}
