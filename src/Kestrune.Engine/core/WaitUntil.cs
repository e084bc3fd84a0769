namespace Kestrune.Engine;

/// <summary>Waits until a condition holds; checked once a frame after the updates.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
