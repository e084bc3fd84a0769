namespace Kestrune;

/// <summary>
/// What a caller keeps of a started case: the case and the life it had when the handle was taken. Cases are
/// reused once they end, so a handle kept past its case's end would otherwise reach a stranger's tween; a
/// handle of an earlier life reads as ended and does nothing. The default handle is one of no case.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenCase? tweenCase;
    private readonly int generation;

    public TweenHandle(TweenCase? tweenCase)
    {
        this.tweenCase = tweenCase;
        generation = tweenCase?.generation ?? 0;
    }

    public static implicit operator TweenHandle(TweenCase? tweenCase) => new(tweenCase);

    /// <summary>The case while it is still in the life this handle was taken in; otherwise null.</summary>
    public TweenCase? Case => tweenCase != null && tweenCase.generation == generation ? tweenCase : null;

    /// <summary>True when the handle was given no case.</summary>
    public bool IsNone => tweenCase == null;

    /// <summary>True while the case runs (started, neither finished nor killed).</summary>
    public bool IsActive => Case is { isActive: true };

    /// <summary>True when the case ran to its end in this handle's life (not when killed, nor for a case reused since).</summary>
    public bool IsCompleted => Case is { isCompleted: true };

    /// <summary>Kills the case if it still runs; true when it did.</summary>
    public bool KillActive() => Case.KillActive();

    /// <summary>Completes the case if it has not completed yet; true when it did.</summary>
    public bool CompleteActive() => Case.CompleteActive();

    public void Kill() => Case?.Kill();

    public void Complete() => Case?.Complete();

    public void Pause() => Case?.Pause();

    public void Resume() => Case?.Resume();
}
