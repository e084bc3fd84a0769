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

    private static readonly SaveWriter writer = new();

    private static GlobalSave? globalSave;
    private static bool isSaveLoaded;
    private static bool isSaveRequired;
    private static float clockOffset;
    private static int mainThreadId = -1;
    private static bool hooked;
    private static AutoSaveBehaviour? autoSave;
    private static bool autoSaveStarted;
    private static int writesOnMainThread;
    private static int savesStarted;
    private static GlobalSave? lastSnapshot;
    private static double lastSaveMainThreadMilliseconds;
    private static long lastSaveAllocatedBytes;
    private static bool writeLanding;

    static SaveController()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Raised after a root record has been read from the file.</summary>
    public static event SimpleCallback? OnSaveLoaded;

    public static bool IsSaveLoaded => isSaveLoaded;

    /// <summary>Whether something changed since the last write.</summary>
    public static bool IsSaveRequired => isSaveRequired;

    public static int LevelId
    {
        get => globalSave?.LevelId ?? 0;
        set
        {
            if (globalSave != null)
                globalSave.LevelId = value;
        }
    }

    public static float GameTime
    {
        get
        {
            KeepTime();
            return globalSave?.GameTime ?? 0f;
        }
    }

    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    /// <summary>The live root record (none before <see cref="Initialise"/>).</summary>
    public static GlobalSave? GlobalSave => globalSave;

    /// <summary>Writes of the save file that ran on the main thread: tool saves, or every save with a wrapper that does not use threads.</summary>
    public static int WritesOnMainThread => Volatile.Read(ref writesOnMainThread);

    /// <summary>Saves of the live root record started since the store was opened (each flushed and handed to a writer).</summary>
    public static int SavesStarted => savesStarted;

    /// <summary>Main-thread milliseconds of the last save: the flush, the snapshot and the hand-over to the writer.</summary>
    public static double LastSaveMainThreadMilliseconds => lastSaveMainThreadMilliseconds;

    /// <summary>Bytes the main thread allocated for the last save.</summary>
    public static long LastSaveAllocatedBytes => lastSaveAllocatedBytes;

    /// <summary>Background writes finished so far in this process.</summary>
    public static int WritesCompleted => writer.Completed;

    /// <summary>Opens the store: a cleared or loaded root record, then the auto-save routine if asked.</summary>
    public static void Initialise(bool useAutoSave, bool clearSave, float overrideTime)
    {
        var time = overrideTime == -1f ? Time.TimeSinceStart : overrideTime;
        // The clock shift belongs to the root record it starts; an ignored second load keeps the first.
        if (clearSave || !isSaveLoaded)
            clockOffset = time - Time.TimeSinceStart;
        mainThreadId = Environment.CurrentManagedThreadId;
        if (clearSave)
            InitClear(time);
        else
            Load(time);
        HookApplication();
        if (useAutoSave)
            StartAutoSave();
    }

    /// <summary>The live record for a key; created with its defaults when the key is new.</summary>
    public static T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() => GetSaveObject<T>(GetHash(uniqueName));

    /// <summary>The live record for a key hash; created with its defaults when the hash is new.</summary>
    public static T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        if (!isSaveLoaded || globalSave == null)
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
    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    /// <summary>Writes if something changed since the last write.</summary>
    public static void Save()
    {
        // A write that failed is due again even when nothing changed since.
        if ((!isSaveRequired && !IsWriteFailing) || globalSave == null)
            return;
        WriteGlobalSave();
    }

    /// <summary>Writes whether or not something changed (once the store is open).</summary>
    public static void ForceSave()
    {
        if (globalSave == null)
            return;
        WriteGlobalSave();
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
        if (globalSave == null)
            return;
        KeepTime();
        globalSave.Flush();
        WriteNow(globalSave.Snapshot(), fullFileName);
    }

    /// <summary>Deletes the file "save"; the live record is untouched.</summary>
    public static void DeleteSaveFile()
    {
        writer.WaitForIdle(writeWait);
        BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);
    }

    /// <summary>The file "save" read into a new root record of its own; the live record is untouched.</summary>
    public static GlobalSave GetGlobalSave()
    {
        var save = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        save.Init(Time.TimeSinceStart + clockOffset);
        return save;
    }

    /// <summary>Sets the engine-clock reading the root record holds.</summary>
    public static void UpdateTime(float time)
    {
        if (globalSave != null)
            globalSave.Time = time;
    }

    /// <summary>Logs every container's hash and record.</summary>
    public static void Info()
    {
        if (globalSave?.SaveObjectsList == null)
            return;
        foreach (var container in globalSave.SaveObjectsList)
        {
            Log.Info("Hash: " + container.Hash);
            Log.Info("Save Object: " + (container.SaveObject != null ? SaveJson.Serialize(container.SaveObject) : container.Json));
        }
    }

    /// <summary>Waits until no background write runs; false if the time ran out.</summary>
    public static bool WaitForWrites(TimeSpan timeout) => writer.WaitForIdle(timeout);

    /// <summary>The engine clock as the store counts it (shifted when opened with an override time).</summary>
    internal static float Clock => Time.TimeSinceStart + clockOffset;

    private static void Load(float time)
    {
        if (isSaveLoaded)
            return;
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        globalSave = wrapper.Load(SAVE_FILE_NAME) ?? new GlobalSave();
        if (wrapper.LastLoadState == SaveFileState.Unreadable)
            KeepUnreadableFile(wrapper.LastLoadProblem);
        globalSave.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    private static void InitClear(float time)
    {
        globalSave = new GlobalSave();
        globalSave.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        isSaveLoaded = true;
    }

    // The root record's clock follows the engine's, so the game time it accumulates is real.
    private static void KeepTime() => UpdateTime(Clock);

    private static void WriteGlobalSave()
    {
        if (IsFileKept)
        {
            SkipWriteOverKeptFile();
            return;
        }
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        var startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        var save = globalSave!;
        KeepTime();
        save.Flush();
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        if (wrapper.UseThreads())
        {
            // The last snapshot is filled again once the writer is done with it; while it still writes, a new one is made.
            lastSnapshot = save.Snapshot(writer.WaitForIdle(TimeSpan.Zero) ? lastSnapshot : null);
            writer.Enqueue(wrapper, lastSnapshot, SAVE_FILE_NAME);
            writeLanding = Application.IsHeadless;
        }
        else
            WriteWith(wrapper, save, SAVE_FILE_NAME);
        Log.Info("[Save Controller]: Game is saved!");
        isSaveRequired = false;
        lastSaveMainThreadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        lastSaveAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        savesStarted++;
    }

    private static void WriteNow(GlobalSave save, string fileName)
    {
        // One write at a time: a tool save waits for a background write in progress.
        writer.WaitForIdle(writeWait);
        WriteWith(BaseSaveWrapper.ActiveWrapper, save, fileName);
    }

    /// <summary>One write through a wrapper; a failure is reported, never thrown (this may be the writer thread).</summary>
    internal static void WriteWith(BaseSaveWrapper wrapper, GlobalSave save, string fileName)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
            Interlocked.Increment(ref writesOnMainThread);
        try
        {
            wrapper.Save(save, fileName);
        }
        catch (Exception e)
        {
            OnWriteFailed(e);
            return;
        }
        OnWriteSucceeded();
    }

    private static void Reset()
    {
        // A new host must not start while the last one's write is still going.
        writer.WaitForIdle(writeWait);
        globalSave = null;
        isSaveLoaded = false;
        isSaveRequired = false;
        clockOffset = 0f;
        mainThreadId = -1;
        hooked = false;
        autoSave = null;
        autoSaveStarted = false;
        writesOnMainThread = 0;
        writeLanding = false;
        ResetWriteFailures();
        savesStarted = 0;
        lastSnapshot = null;
        lastSaveMainThreadMilliseconds = 0;
        lastSaveAllocatedBytes = 0;
        OnSaveLoaded = null;
    }
}
