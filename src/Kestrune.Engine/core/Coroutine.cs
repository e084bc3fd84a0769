using System.Collections;

namespace Kestrune.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine(IEnumerator)"/>; yield it to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    // The routine started and, only once it yields another routine, the nested ones above it: most
    // routines never nest, and then starting one makes no stack.
    private IEnumerator? root;
    private Stack<IEnumerator>? nested;
    internal CoroutineWait Wait;
    internal double WaitUntilTime;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    internal int ResumeAfterFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        root = routine;
    }

    /// <summary>True while the scheduler's list of running routines holds it (a finished one stays until the list is compacted).</summary>
    internal bool InRunningList;

    /// <summary>Begins a new life running the routine: as if just made.</summary>
    internal void Restart(IEnumerator routine)
    {
        root = routine;
        nested?.Clear();
        Wait = default;
        WaitUntilTime = 0d;
        WaitCondition = null;
        WaitFor = null;
        ResumeAfterFrame = 0;
        IsFinished = false;
    }

    /// <summary>How many routines are stacked: the started one and those nested in it.</summary>
    internal int Depth => root == null ? 0 : 1 + (nested?.Count ?? 0);

    /// <summary>The routine that runs now: the innermost nested one, else the started one.</summary>
    internal IEnumerator Top => nested is { Count: > 0 } ? nested.Peek() : root!;

    /// <summary>The routine that was started.</summary>
    internal IEnumerator? Root => root;

    internal void Push(IEnumerator routine)
    {
        if (root == null)
            root = routine;
        else
            (nested ??= new Stack<IEnumerator>(2)).Push(routine);
    }

    internal void Pop()
    {
        if (nested is { Count: > 0 })
            nested.Pop();
        else
            root = null;
    }

    internal void Clear()
    {
        root = null;
        nested?.Clear();
    }

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
