using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Background writes of flushed snapshots, one at a time. A snapshot handed in while a write runs waits
/// for it; if several wait, only the latest is written, so the file always ends with the newest state.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object gate = new();
    private readonly ManualResetEventSlim idle = new(true);
    private (BaseSaveWrapper Wrapper, GlobalSave Snapshot, string FileName)? pending;
    private bool running;

    /// <summary>Writes finished (successfully or not) since the process started.</summary>
    public int Completed => Volatile.Read(ref completed);

    private int completed;

    public bool IsIdle
    {
        get
        {
            lock (gate)
                return !running;
        }
    }

    public void Enqueue(BaseSaveWrapper wrapper, GlobalSave snapshot, string fileName)
    {
        lock (gate)
        {
            pending = (wrapper, snapshot, fileName);
            if (running)
                return;
            running = true;
            idle.Reset();
        }
        var thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    /// <summary>Waits until no write runs or waits; false if the time ran out.</summary>
    public bool WaitForIdle(TimeSpan timeout) => idle.Wait(timeout);

    private void Run()
    {
        while (true)
        {
            (BaseSaveWrapper Wrapper, GlobalSave Snapshot, string FileName) job;
            lock (gate)
            {
                if (pending == null)
                {
                    running = false;
                    idle.Set();
                    return;
                }
                job = pending.Value;
                pending = null;
            }
            SaveController.WriteWith(job.Wrapper, job.Snapshot, job.FileName);
            Interlocked.Increment(ref completed);
        }
    }
}
