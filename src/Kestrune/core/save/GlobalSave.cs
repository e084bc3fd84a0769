namespace Kestrune;

/// <summary>The root of the save file: one container per key, plus the play-time bookkeeping.</summary>
[Serializable]
public class GlobalSave
{
    // Field order is the file's member order; every field below is written.
    private string? buildId;
    private int levelId;
    private SavedDataContainer[]? saveObjects;
    private List<SavedDataContainer>? saveObjectsList;
    private float gameTime;
    private DateTime lastExitTime;
    private float lastFlushTime;

    // First container per hash, so a lookup does not walk the whole list; rebuilt by Init.
    [NonSerialized]
    private Dictionary<int, SavedDataContainer>? index;

    /// <summary>The engine-clock reading this record holds.</summary>
    public float Time { get; set; }

    public int LevelId
    {
        get => levelId;
        set => levelId = value;
    }

    /// <summary>Accumulated game time, including the time since the last flush.</summary>
    public float GameTime => gameTime + (Time - lastFlushTime);

    /// <summary>Wall-clock time of the last flush.</summary>
    public DateTime LastExitTime => lastExitTime;

    public string? BuildId => buildId;

    /// <summary>Game time as stored at the last flush.</summary>
    public float StoredGameTime => gameTime;

    /// <summary>The engine-clock reading stored at the last flush.</summary>
    public float LastFlushTime => lastFlushTime;

    /// <summary>The containers as of the last flush.</summary>
    public SavedDataContainer[]? SaveObjects => saveObjects;

    /// <summary>The working list of containers.</summary>
    public IReadOnlyList<SavedDataContainer>? SaveObjectsList => saveObjectsList;

    /// <summary>Starts a run: rebuilds the working list from the stored array and resets the clocks.</summary>
    public void Init(float time)
    {
        saveObjectsList = new List<SavedDataContainer>(saveObjects?.Length ?? 0);
        index = new Dictionary<int, SavedDataContainer>(saveObjects?.Length ?? 0);
        if (saveObjects != null)
        {
            foreach (var container in saveObjects)
            {
                // A damaged file may hold empty slots; they carry nothing to restore.
                if (container == null)
                    continue;
                container.Restored = false;
                saveObjectsList.Add(container);
                index.TryAdd(container.Hash, container);
            }
        }
        lastFlushTime = time;
        Time = time;
    }

    /// <summary>Turns the working list into the stored array and every live record into JSON (main thread).</summary>
    public void Flush()
    {
        saveObjectsList ??= new List<SavedDataContainer>();
        // The stored array is this record's own (snapshots copy it), so it is refilled rather than made again.
        if (saveObjects == null || saveObjects.Length != saveObjectsList.Count)
            saveObjects = saveObjectsList.ToArray();
        else
            saveObjectsList.CopyTo(saveObjects);
        foreach (var container in saveObjects)
            container.Flush();
        gameTime += Time - lastFlushTime;
        lastFlushTime = Time;
        // The one wall-clock reading of the game: the save stamps when it was last written.
#pragma warning disable RS0030
        lastExitTime = DateTime.Now;
#pragma warning restore RS0030
    }

    /// <summary>Makes the record hold recovered containers, as if they had been read from a file.</summary>
    internal void SetRecovered(SavedDataContainer[] containers)
    {
        saveObjects = containers;
        saveObjectsList = new List<SavedDataContainer>(containers);
        index = null;
    }

    /// <summary>The first container with the hash, or null.</summary>
    public SavedDataContainer? Find(int hash)
    {
        if (saveObjectsList == null)
            return null;
        if (index == null || index.Count > saveObjectsList.Count)
            RebuildIndex();
        return index!.GetValueOrDefault(hash);
    }

    internal void Add(SavedDataContainer container)
    {
        saveObjectsList ??= new List<SavedDataContainer>();
        saveObjectsList.Add(container);
        if (index == null)
            RebuildIndex();
        else
            index.TryAdd(container.Hash, container);
    }

    private void RebuildIndex()
    {
        index = new Dictionary<int, SavedDataContainer>(saveObjectsList?.Count ?? 0);
        if (saveObjectsList == null)
            return;
        foreach (var container in saveObjectsList)
            index.TryAdd(container.Hash, container);
    }

    /// <summary>
    /// A copy of the flushed state for a background write: later main-thread changes to containers or
    /// the list cannot reach it. Shares only immutable strings.
    /// </summary>
    internal GlobalSave Snapshot() => Snapshot(null);

    /// <summary>
    /// As <see cref="Snapshot()"/>, but refills <paramref name="into"/> — an earlier snapshot of this record that no
    /// writer holds any more — instead of making new objects, when the array and the list hold the same containers
    /// (as they do right after a flush).
    /// </summary>
    internal GlobalSave Snapshot(GlobalSave? into)
    {
        if (into == null || !ArrayMatchesList())
            return NewSnapshot();
        var list = saveObjectsList!;
        var array = into.saveObjects != null && into.saveObjects.Length == list.Count ? into.saveObjects : new SavedDataContainer[list.Count];
        var copies = into.saveObjectsList ?? new List<SavedDataContainer>(list.Count);
        copies.Clear();
        for (var i = 0; i < array.Length; i++)
        {
            var copy = array[i];
            if (copy == null)
                array[i] = copy = list[i].Snapshot();
            else
                copy.CopyFrom(list[i]);
            copies.Add(copy);
        }
        into.buildId = buildId;
        into.levelId = levelId;
        into.gameTime = gameTime;
        into.lastExitTime = lastExitTime;
        into.lastFlushTime = lastFlushTime;
        into.Time = Time;
        into.saveObjects = array;
        into.saveObjectsList = copies;
        return into;
    }

    private bool ArrayMatchesList()
    {
        if (saveObjects == null || saveObjectsList == null || saveObjects.Length != saveObjectsList.Count)
            return false;
        for (var i = 0; i < saveObjects.Length; i++)
        {
            if (!ReferenceEquals(saveObjects[i], saveObjectsList[i]))
                return false;
        }
        return true;
    }

    private GlobalSave NewSnapshot()
    {
        var copy = new GlobalSave
        {
            buildId = buildId,
            levelId = levelId,
            gameTime = gameTime,
            lastExitTime = lastExitTime,
            lastFlushTime = lastFlushTime,
            Time = Time,
        };
        // One copy per container, so a container in both the array and the list stays one object.
        var copies = new Dictionary<SavedDataContainer, SavedDataContainer>(ReferenceEqualityComparer.Instance);
        SavedDataContainer CopyOf(SavedDataContainer original)
        {
            if (!copies.TryGetValue(original, out var c))
            {
                c = original.Snapshot();
                copies.Add(original, c);
            }
            return c;
        }
        if (saveObjects != null)
        {
            var array = new SavedDataContainer[saveObjects.Length];
            for (var i = 0; i < array.Length; i++)
                array[i] = CopyOf(saveObjects[i]);
            copy.saveObjects = array;
        }
        if (saveObjectsList != null)
        {
            var list = new List<SavedDataContainer>(saveObjectsList.Count);
            foreach (var container in saveObjectsList)
                list.Add(CopyOf(container));
            copy.saveObjectsList = list;
        }
        return copy;
    }
}
