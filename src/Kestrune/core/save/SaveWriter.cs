namespace Kestrune;

/// <summary>
/// Background writes of flushed snapshots, one at a time, on one background thread that lives for the
/// process (started with the first write, so a save costs the main thread no thread start). A snapshot
/// handed in while a write runs waits for it; if several wait, only the latest is written, so the file
/// always ends with the newest state.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object gate = new();
    private readonly ManualResetEventSlim idle = new(true);
    private readonly AutoResetEvent wake = new(false);
    private (BaseSaveWrapper Wrapper, GlobalSave Snapshot, string FileName)? pending;
    private bool busy;
    private Thread? thread;
    private int completed;

    /// <summary>Writes finished (successfully or not) since the process started.</summary>
    public int Completed => Volatile.Read(ref completed);

    public void Enqueue(BaseSaveWrapper wrapper, GlobalSave snapshot, string fileName)
    {
        lock (gate)
        {
            pending = (wrapper, snapshot, fileName);
            if (!busy)
            {
                busy = true;
                idle.Reset();
            }
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
                thread.Start();
            }
        }
        wake.Set();
    }

    /// <summary>Waits until no write runs or waits; false if the time ran out.</summary>
    public bool WaitForIdle(TimeSpan timeout) => idle.Wait(timeout);

    private void Run()
    {
        while (true)
        {
            wake.WaitOne();
            while (true)
            {
                (BaseSaveWrapper Wrapper, GlobalSave Snapshot, string FileName) job;
                lock (gate)
                {
                    if (pending == null)
                    {
                        busy = false;
                        idle.Set();
                        break;
                    }
                    job = pending.Value;
                    pending = null;
                }
                SaveController.WriteWith(job.Wrapper, job.Snapshot, job.FileName);
                Interlocked.Increment(ref completed);
            }
        }
    }
}
