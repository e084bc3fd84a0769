namespace Kestrune.Engine;

/// <summary>What a suspended coroutine is waiting for.</summary>
internal enum CoroutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    Routine,
    FixedUpdate,
    EndOfFrame,
}
