using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The save store: one live record per key over the root record, written to the file "save" when
/// something changed (auto-save, focus loss, explicit saves) and always before a level change.
/// </summary>
public static partial class SaveController
{
    public const string SAVE_FILE_NAME = "save";
    public const int SAVE_DELAY = 30;

    // How long a quit or a new host waits for a write in progress.
    private static readonly TimeSpan writeWait = TimeSpan.FromSeconds(30);

    /// <summary>The store of one host: its root record, its writer thread and what its saves did.</summary>
    private sealed class State
    {
        public readonly SaveWriter Writer;
        public GlobalSave? GlobalSave;
        public bool IsSaveLoaded;
        public bool IsSaveRequired;
        public float ClockOffset;
        public int MainThreadId = -1;
        public bool Hooked;
        public AutoSaveBehaviour? AutoSave;
        public bool AutoSaveStarted;
        public int WritesOnMainThread;
        public int SavesStarted;
        public GlobalSave? LastSnapshot;
        public double LastSaveMainThreadMilliseconds;
        public long LastSaveAllocatedBytes;
        public bool WriteLanding;
        public SimpleCallback? OnSaveLoaded;

        // Failed writes and a kept unreadable file; the writer thread reports into these.
        public int WriteFailing;
        public int WriteFailures;
        public string? FailureToShow;
        public bool FileKept;
        public bool KeptFileReported;

        public State() => Writer = new SaveWriter((wrapper, save, fileName) => WriteWith(this, wrapper, save, fileName));
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Raised after a root record has been read from the file.</summary>
    public static event SimpleCallback? OnSaveLoaded
    {
        add => S.OnSaveLoaded += value;
        remove => S.OnSaveLoaded -= value;
    }

    public static bool IsSaveLoaded => S.IsSaveLoaded;

    /// <summary>Whether something changed since the last write.</summary>
    public static bool IsSaveRequired => S.IsSaveRequired;

    public static int LevelId
    {
        get => S.GlobalSave?.LevelId ?? 0;
        set
        {
            if (S.GlobalSave is { } save)
                save.LevelId = value;
        }
    }

    public static float GameTime
    {
        get
        {
            KeepTime();
            return S.GlobalSave?.GameTime ?? 0f;
        }
    }

    public static DateTime LastExitTime => S.GlobalSave?.LastExitTime ?? default;

    /// <summary>The live root record (none before <see cref="Initialise"/>).</summary>
    public static GlobalSave? GlobalSave => S.GlobalSave;

    /// <summary>Writes of the save file that ran on the main thread: tool saves, or every save with a wrapper that does not use threads.</summary>
    public static int WritesOnMainThread => Volatile.Read(ref S.WritesOnMainThread);

    /// <summary>Saves of the live root record started since the store was opened (each flushed and handed to a writer).</summary>
    public static int SavesStarted => S.SavesStarted;

    /// <summary>Main-thread milliseconds of the last save: the flush, the snapshot and the hand-over to the writer.</summary>
    public static double LastSaveMainThreadMilliseconds => S.LastSaveMainThreadMilliseconds;

    /// <summary>Bytes the main thread allocated for the last save.</summary>
    public static long LastSaveAllocatedBytes => S.LastSaveAllocatedBytes;

    /// <summary>Background writes finished so far by this host's writer.</summary>
    public static int WritesCompleted => S.Writer.Completed;

    /// <summary>Whether this host's writer thread runs (from its first background write to its shutdown).</summary>
    internal static bool IsWriterRunning => S.Writer.IsRunning;

    /// <summary>Opens the store: a cleared or loaded root record, then the auto-save routine if asked.</summary>
    public static void Initialise(bool useAutoSave, bool clearSave, float overrideTime)
    {
        var s = S;
        var time = overrideTime == -1f ? Time.TimeSinceStart : overrideTime;
        // The clock shift belongs to the root record it starts; an ignored second load keeps the first.
        if (clearSave || !s.IsSaveLoaded)
            s.ClockOffset = time - Time.TimeSinceStart;
        s.MainThreadId = Environment.CurrentManagedThreadId;
        if (clearSave)
            InitClear(s, time);
        else
            Load(s, time);
        HookApplication(s);
        if (useAutoSave)
            StartAutoSave(s);
    }

    /// <summary>The live record for a key; created with its defaults when the key is new.</summary>
    public static T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() => GetSaveObject<T>(GetHash(uniqueName));

    /// <summary>The live record for a key hash; created with its defaults when the hash is new.</summary>
    public static T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        var s = S;
        if (!s.IsSaveLoaded || s.GlobalSave is not { } globalSave)
        {
            Log.Error("Save controller has not been initialized");
            return null;
        }
        var container = globalSave.Find(hash);
        if (container == null)
        {
            var record = new T();
            globalSave.Add(new SavedDataContainer(hash, record));
            SaveJson.Prepare(record);
            return record;
        }
        if (!container.Restored)
        {
            container.Restore(RestoreRecord<T>(container));
            SaveJson.Prepare(container.SaveObject!);
        }
        if (container.SaveObject is T live)
            return live;
        Log.Error($"[Save Controller]: key hash {hash} holds a {container.SaveObject?.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Marks that something changed; the next save writes.</summary>
    public static void MarkAsSaveIsRequired() => S.IsSaveRequired = true;

    /// <summary>Writes if something changed since the last write.</summary>
    public static void Save()
    {
        // A write that failed is due again even when nothing changed since.
        var s = S;
        if ((!s.IsSaveRequired && !IsWriteFailing) || s.GlobalSave == null)
            return;
        WriteGlobalSave(s);
    }

    /// <summary>Writes whether or not something changed (once the store is open).</summary>
    public static void ForceSave()
    {
        var s = S;
        if (s.GlobalSave == null)
            return;
        WriteGlobalSave(s);
    }

    /// <summary>Flushes the given root record and writes it under "save" at once; neither logs nor clears the dirty flag.</summary>
    public static void SaveCustom(GlobalSave? customSave)
    {
        if (customSave == null || IsFileKept)
            return;
        customSave.Flush();
        WriteNow(customSave, SAVE_FILE_NAME);
    }

    /// <summary>Flushes the live root record and writes it at once under another file name (preset saves for tools).</summary>
    public static void PresetsSave(string fullFileName)
    {
        if (S.GlobalSave is not { } globalSave)
            return;
        KeepTime();
        globalSave.Flush();
        WriteNow(globalSave.Snapshot(), fullFileName);
    }

    /// <summary>Deletes the file "save"; the live record is untouched.</summary>
    public static void DeleteSaveFile()
    {
        S.Writer.WaitForIdle(writeWait);
        BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);
    }

    /// <summary>The file "save" read into a new root record of its own; the live record is untouched.</summary>
    public static GlobalSave GetGlobalSave()
    {
        var save = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        save.Init(Clock);
        return save;
    }

    /// <summary>Sets the engine-clock reading the root record holds.</summary>
    public static void UpdateTime(float time)
    {
        if (S.GlobalSave is { } save)
            save.Time = time;
    }

    /// <summary>Logs every container's hash and record.</summary>
    public static void Info()
    {
        if (S.GlobalSave?.SaveObjectsList is not { } containers)
            return;
        foreach (var container in containers)
        {
            Log.Info("Hash: " + container.Hash);
            Log.Info("Save Object: " + (container.SaveObject != null ? SaveJson.Serialize(container.SaveObject) : container.Json));
        }
    }

    /// <summary>Waits until no background write runs; false if the time ran out.</summary>
    public static bool WaitForWrites(TimeSpan timeout) => S.Writer.WaitForIdle(timeout);

    /// <summary>The engine clock as the store counts it (shifted when opened with an override time).</summary>
    internal static float Clock => Time.TimeSinceStart + S.ClockOffset;

    private static void Load(State s, float time)
    {
        if (s.IsSaveLoaded)
            return;
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        var save = wrapper.Load(SAVE_FILE_NAME) ?? new GlobalSave();
        s.GlobalSave = save;
        if (wrapper.LastLoadState == SaveFileState.Unreadable)
            KeepUnreadableFile(s, wrapper.LastLoadProblem);
        save.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        s.IsSaveLoaded = true;
        s.OnSaveLoaded?.Invoke();
    }

    private static void InitClear(State s, float time)
    {
        var save = new GlobalSave();
        s.GlobalSave = save;
        save.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        s.IsSaveLoaded = true;
    }

    // The root record's clock follows the engine's, so the game time it accumulates is real.
    private static void KeepTime() => UpdateTime(Clock);

    private static void WriteGlobalSave(State s)
    {
        if (s.FileKept)
        {
            SkipWriteOverKeptFile(s);
            return;
        }
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        var startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        var save = s.GlobalSave!;
        KeepTime();
        save.Flush();
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        if (wrapper.UseThreads())
        {
            // The last snapshot is filled again once the writer is done with it; while it still writes, a new one is made.
            var writer = s.Writer;
            s.LastSnapshot = save.Snapshot(writer.WaitForIdle(TimeSpan.Zero) ? s.LastSnapshot : null);
            writer.Enqueue(wrapper, s.LastSnapshot, SAVE_FILE_NAME);
            s.WriteLanding = Application.IsHeadless;
        }
        else
            WriteWith(s, wrapper, save, SAVE_FILE_NAME);
        Log.Info("[Save Controller]: Game is saved!");
        s.IsSaveRequired = false;
        s.LastSaveMainThreadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        s.LastSaveAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        s.SavesStarted++;
    }

    private static void WriteNow(GlobalSave save, string fileName)
    {
        // One write at a time: a tool save waits for a background write in progress.
        var s = S;
        s.Writer.WaitForIdle(writeWait);
        WriteWith(s, BaseSaveWrapper.ActiveWrapper, save, fileName);
    }

    /// <summary>One write through a wrapper; a failure is reported, never thrown (this may be the writer thread).</summary>
    private static void WriteWith(State s, BaseSaveWrapper wrapper, GlobalSave save, string fileName)
    {
        if (Environment.CurrentManagedThreadId == s.MainThreadId)
            Interlocked.Increment(ref s.WritesOnMainThread);
        try
        {
            wrapper.Save(save, fileName);
        }
        catch (Exception e)
        {
            OnWriteFailed(s, e);
            return;
        }
        OnWriteSucceeded(s);
    }
}
