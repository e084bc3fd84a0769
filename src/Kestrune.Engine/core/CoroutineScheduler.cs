using System.Collections;

namespace Kestrune.Engine;

/// <summary>Resumes coroutines once a frame (and after fixed steps and at the end of the frame for those waiting there).</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new(64);
    private readonly Dictionary<Behaviour, List<Coroutine>> byOwner = new();
    // Lists of owners whose routines all ended, kept for the next owner so that starting one allocates no list.
    private readonly Stack<List<Coroutine>> spareLists = new();
    private bool dirty;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? finished = null)
    {
        // A finished routine of the same owner that has left the running list can run again; one still
        // listed would be resumed from its old place, so a new one is made then.
        Coroutine co;
        if (finished is { IsFinished: true, InRunningList: false } && finished.Owner == owner)
        {
            co = finished;
            co.Restart(routine);
        }
        else
        {
            co = new Coroutine(owner, routine);
        }
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Coroutine>(2);
            byOwner[owner] = list;
        }
        list.Add(co);
        running.Add(co);
        co.InRunningList = true;
        // A routine runs up to its first yield at once, like a method call.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsFinished)
            return;
        Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list))
            return;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].IsFinished = true;
            dirty = true;
        }
        list.Clear();
    }

    /// <summary>Stops the first routine started from the given enumerator.</summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        if (!byOwner.TryGetValue(owner, out var list))
            return;
        for (var i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (!co.IsFinished && co.Root == routine)
            {
                Finish(co);
                return;
            }
        }
    }

    /// <summary>The per-frame resume, after the Update phase.</summary>
    public void ResumeFrame() => Resume(skipYieldedThisFrame: true, static co => co.Wait switch
    {
        CoroutineWait.NextFrame => true,
        CoroutineWait.ScaledTime => Time.TimeAsDouble >= co.WaitUntilTime - Time.DUE_TOLERANCE,
        CoroutineWait.RealTime => Time.RealtimeSinceStartupAsDouble >= co.WaitUntilTime - Time.DUE_TOLERANCE,
        CoroutineWait.Until => SafeCheck(co, true),
        CoroutineWait.While => SafeCheck(co, false),
        CoroutineWait.Routine => co.WaitFor == null || co.WaitFor.IsFinished,
        _ => false,
    });

    public void ResumeFixed() => Resume(skipYieldedThisFrame: false, static co => co.Wait == CoroutineWait.FixedUpdate);

    public void ResumeEndOfFrame() => Resume(skipYieldedThisFrame: false, static co => co.Wait == CoroutineWait.EndOfFrame);

    // A routine that yielded during this frame's updates waits at least until the next frame's pass.
    private void Resume(bool skipYieldedThisFrame, Func<Coroutine, bool> ready)
    {
        var count = running.Count;
        var frame = Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsFinished || (skipYieldedThisFrame && co.ResumeAfterFrame >= frame))
                continue;
            if (!ready(co))
                continue;
            Advance(co);
        }
        if (dirty)
            Compact();
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsFinished)
        {
            var top = co.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"coroutine of {co.Owner}", e);
                Finish(co);
                return;
            }
            if (co.IsFinished)
                return;
            if (!moved)
            {
                co.Pop();
                if (co.Depth == 0)
                {
                    Finish(co);
                    return;
                }
                continue;
            }
            if (Suspend(co, top.Current))
                return;
        }
    }

    // Returns true when the routine now waits; false when it should continue at once (a nested routine).
    private bool Suspend(Coroutine co, object? yielded)
    {
        // A yield between frames (a routine started by a test or tool) belongs to the frame about to run.
        co.ResumeAfterFrame = EngineHost.Current?.InFrame == true ? Time.FrameCount : Time.FrameCount - 1;
        co.WaitCondition = null;
        co.WaitFor = null;
        switch (yielded)
        {
            case null:
                co.Wait = CoroutineWait.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Wait = CoroutineWait.ScaledTime;
                co.WaitUntilTime = Time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                co.Wait = CoroutineWait.RealTime;
                co.WaitUntilTime = Time.RealtimeSinceStartupAsDouble + w.Seconds;
                return true;
            case WaitUntil w:
                co.Wait = CoroutineWait.Until;
                co.WaitCondition = w.Condition;
                return true;
            case WaitWhile w:
                co.Wait = CoroutineWait.While;
                co.WaitCondition = w.Condition;
                return true;
            case Coroutine other:
                co.Wait = CoroutineWait.Routine;
                co.WaitFor = other;
                return true;
            case IEnumerator nested:
                co.Push(nested);
                return false;
            case WaitForFixedUpdate:
                co.Wait = CoroutineWait.FixedUpdate;
                return true;
            case WaitForEndOfFrame:
                co.Wait = CoroutineWait.EndOfFrame;
                return true;
            default:
                // Anything else waits one frame, as an unknown yield value does in most engines.
                co.Wait = CoroutineWait.NextFrame;
                return true;
        }
    }

    private static bool SafeCheck(Coroutine co, bool wantTrue)
    {
        try
        {
            var v = co.WaitCondition!();
            return wantTrue ? v : !v;
        }
        catch (Exception e)
        {
            Log.Exception($"coroutine condition of {co.Owner}", e);
            return true;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsFinished = true;
        co.Clear();
        if (byOwner.TryGetValue(co.Owner, out var list))
        {
            list.Remove(co);
            if (list.Count == 0)
                ReleaseList(co.Owner, list);
        }
        dirty = true;
    }

    private void ReleaseList(Behaviour owner, List<Coroutine> list)
    {
        byOwner.Remove(owner);
        spareLists.Push(list);
    }

    private void Compact()
    {
        running.RemoveAll(static c =>
        {
            if (!c.IsFinished)
                return false;
            c.InRunningList = false;
            return true;
        });
        // Removing while enumerating is allowed for a dictionary and allocates nothing.
        foreach (var (owner, list) in byOwner)
        {
            if (list.Count == 0)
                ReleaseList(owner, list);
        }
        dirty = false;
    }
}
