using Kestrune.Engine;

namespace Kestrune;

/// <summary>Tells the mediation SDK when the application pauses and resumes (focus changes on the desktop).</summary>
public sealed class MediationPauseListener : Behaviour
{
    [RuntimeState]
    internal IMediationSdk? sdk;

    protected override void OnApplicationFocus(bool hasFocus) => sdk?.OnApplicationPause(!hasFocus);
}
