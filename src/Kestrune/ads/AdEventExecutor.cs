using Kestrune.Engine;

namespace Kestrune;

/// <summary>Runs the ads manager's per-frame work on the main thread: the callback queue, then the auto interstitial.</summary>
public sealed class AdEventExecutor : Behaviour
{
    protected override void Update()
    {
        AdsManager.DrainMainThreadEvents();
        AdsManager.UpdateAutoInterstitial();
    }
}
