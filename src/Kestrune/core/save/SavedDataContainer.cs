using Kestrune.Engine;

namespace Kestrune;

/// <summary>One key's slot in the save: the key hash, the record's JSON as of the last flush, and the live record.</summary>
[Serializable]
public class SavedDataContainer
{
    // Field order is the file's member order.
    private int hash;
    private string? json;

    [NonSerialized]
    private ISaveObject? saveObject;

    public SavedDataContainer(int hash, ISaveObject saveObject)
    {
        this.hash = hash;
        this.saveObject = saveObject;
        Restored = true;
    }

    // A container as stored: for snapshots and tools that prepare save files.
    internal SavedDataContainer(int hash, string? json, bool restored)
    {
        this.hash = hash;
        this.json = json;
        Restored = restored;
    }

    public int Hash => hash;

    /// <summary>The record's JSON text as of the last flush; null for a record created in this run and not yet flushed.</summary>
    public string? Json => json;

    /// <summary>True when <see cref="SaveObject"/> is live in this run.</summary>
    public bool Restored { get; set; }

    public ISaveObject? SaveObject => saveObject;

    internal void Restore(ISaveObject record)
    {
        saveObject = record;
        Restored = true;
    }

    /// <summary>Lets the live record copy its state into its fields, then stores its JSON (only for records live in this run).</summary>
    public void Flush()
    {
        if (saveObject != null)
        {
            try
            {
                saveObject.Flush();
            }
            catch (Exception e)
            {
                Log.Error($"[Save Controller]: record {saveObject.GetType().Name} (hash {hash}) failed to flush: {e.Message}");
                return;
            }
        }
        if (Restored && saveObject != null)
        {
            try
            {
                json = SaveJson.Serialize(saveObject, json);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
            {
                // Keep the last good text rather than losing the record.
                Log.Error($"[Save Controller]: record {saveObject.GetType().Name} (hash {hash}) cannot be written as JSON: {e.Message}");
            }
        }
    }

    /// <summary>A copy that shares nothing mutable with this one (the live record stays behind).</summary>
    internal SavedDataContainer Snapshot() => new(hash, json, Restored);

    /// <summary>Takes the stored state of another container (for a snapshot that is filled again).</summary>
    internal void CopyFrom(SavedDataContainer original)
    {
        hash = original.hash;
        json = original.json;
        Restored = original.Restored;
    }
}
