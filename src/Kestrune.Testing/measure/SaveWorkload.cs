using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The save store's reference loads: 200 live records of a zone-like shape for flushes and writes, and a
/// save file of about 1 MiB for reads. Shared by the benchmark and `--measure save`.
/// </summary>
public static class SaveWorkload
{
    public const int CONTAINER_COUNT = 200;
    public const int ONE_MIB = 1024 * 1024;

    /// <summary>Opens a clear store on the current host and fills it with live records.</summary>
    public static void FillStore(int count = CONTAINER_COUNT)
    {
        SaveController.Initialise(false, true, -1);
        for (var i = 0; i < count; i++)
            SaveController.GetSaveObject<SampleRecord>("zone_" + i)!.Fill(i, 6);
        SaveController.GlobalSave!.Flush();
    }

    /// <summary>Writes a save file of at least <paramref name="bytes"/> bytes into the data directory (through the store).</summary>
    public static int WriteLargeSave(int bytes = ONE_MIB)
    {
        SaveController.Initialise(false, true, -1);
        var count = 0;
        while (true)
        {
            for (var i = 0; i < 100; i++, count++)
                SaveController.GetSaveObject<SampleRecord>("record_" + count)!.Fill(count, 12);
            SaveController.ForceSave();
            SaveController.WaitForWrites(TimeSpan.FromSeconds(30));
            if (new FileInfo(Path.Combine(Application.PersistentDataPath, SaveController.SAVE_FILE_NAME)).Length >= bytes)
                return count;
        }
    }

    /// <summary>Opens the store from the file and restores every record, as a start-up that touches all of them.</summary>
    public static int LoadAndRestoreAll(int count)
    {
        SaveController.Initialise(false, false, -1);
        var sum = 0;
        for (var i = 0; i < count; i++)
            sum += SaveController.GetSaveObject<SampleRecord>("record_" + i)!.id;
        return sum;
    }

    /// <summary>A record shaped like the game's larger ones: numbers, flags, a name and a list of nested entries.</summary>
    [Serializable]
    public sealed class SampleRecord : ISaveObject
    {
        public int id;
        public bool isOpened;
        public float paidAmount;
        public string name = "";
        public int[] tableLevels = Array.Empty<int>();
        public List<Entry> entries = new();

        public void Fill(int index, int entryCount)
        {
            id = index;
            isOpened = index % 2 == 0;
            paidAmount = index * 12.5f;
            name = "Zone " + index;
            tableLevels = new[] { index % 5, 1, 2, 3 };
            entries.Clear();
            for (var e = 0; e < entryCount; e++)
                entries.Add(new Entry { table = e, unlocked = e % 3 != 0, paid = e * 100, nurse = "Nurse " + e });
        }

        public void Flush()
        {
        }
    }

    [Serializable]
    public sealed class Entry
    {
        public int table;
        public bool unlocked;
        public int paid;
        public string nurse = "";
    }
}
