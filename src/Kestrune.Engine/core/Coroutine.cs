using System.Collections;

namespace Kestrune.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>; yield it to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal CoroutineWait Wait;
    internal double WaitUntilTime;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    internal int ResumeAfterFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
