namespace Kestrune;

/// <summary>
/// Background writes of flushed snapshots for one host, one at a time, on one background thread that the
/// host's first write starts (so a save costs the main thread no thread start) and its shutdown stops. A
/// snapshot handed in while a write runs waits for it; if several wait, only the latest is written, so
/// the file always ends with the newest state.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object gate = new();
    private readonly ManualResetEventSlim idle = new(true);
    private readonly AutoResetEvent wake = new(false);
    private readonly Action<BaseSaveWrapper, GlobalSave, string> write;
    private Job? pending;
    private bool busy;
    private Thread? thread;
    private int completed;

    /// <param name="write">One write; runs on the writer's thread and reports failures itself.</param>
    public SaveWriter(Action<BaseSaveWrapper, GlobalSave, string> write) => this.write = write;

    /// <summary>Writes finished (successfully or not) by this writer.</summary>
    public int Completed => Volatile.Read(ref completed);

    /// <summary>Whether the writer's thread is running.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
                return thread != null;
        }
    }

    public void Enqueue(BaseSaveWrapper wrapper, GlobalSave snapshot, string fileName)
    {
        lock (gate)
        {
            pending = new Job(this, wrapper, snapshot, fileName, ExecutionContext.Capture());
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

    /// <summary>
    /// Waits for the write in progress, then ends the thread; false if the time ran out first (the thread
    /// then ends after that write). A later write starts a new thread.
    /// </summary>
    public bool Stop(TimeSpan timeout)
    {
        var finished = idle.Wait(timeout);
        Thread? stopping;
        lock (gate)
        {
            stopping = thread;
            thread = null;
        }
        if (stopping == null)
            return finished;
        wake.Set();
        if (finished)
            stopping.Join(timeout);
        return finished;
    }

    private void Run()
    {
        var self = Thread.CurrentThread;
        while (true)
        {
            wake.WaitOne();
            while (true)
            {
                Job job;
                lock (gate)
                {
                    if (thread != self)
                    {
                        // Stopped: a thread started since then owns the queue and must get the wake-up
                        // this one may have taken.
                        if (thread != null)
                            wake.Set();
                        return;
                    }
                    if (pending == null)
                    {
                        busy = false;
                        idle.Set();
                        break;
                    }
                    job = pending.Value;
                    pending = null;
                }
                Write(job);
                Interlocked.Increment(ref completed);
            }
        }
    }

    // Each write runs as the code that asked for it, so its lines reach that host's log and captures
    // and its paths are that host's.
    private static void Write(Job job)
    {
        if (job.Asker == null)
            job.Run();
        else
            ExecutionContext.Run(job.Asker, static state => ((Job)state!).Run(), job);
    }

    // A value, so handing a write over costs the main thread no allocation.
    private readonly record struct Job(SaveWriter Writer, BaseSaveWrapper Wrapper, GlobalSave Snapshot, string FileName, ExecutionContext? Asker)
    {
        public void Run() => Writer.write(Wrapper, Snapshot, FileName);
    }
}
