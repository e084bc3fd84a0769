using Kestrune.Engine;

namespace Kestrune;

/// <summary>The save file as an unencrypted binary file in the persistent data directory, written off the main thread.</summary>
public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public override GlobalSave Load(string fileName)
    {
        RemoveCutOffWrites(fileName);
        return Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, "", logIfFileNotExists: false);
    }

    // A failed write reaches the save store, which keeps the old file and tries again at the next save.
    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.WriteBinaryFile(globalSave, Serializer.persistentDataPath + fileName);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => true;

    // A process killed in the middle of a write leaves its temporary file beside the save (the save itself
    // is whole); other processes' leftovers are removed when the save is opened.
    private static void RemoveCutOffWrites(string fileName)
    {
        var own = "." + fileName + "." + Environment.ProcessId + ".";
        try
        {
            foreach (var path in Directory.EnumerateFiles(Serializer.persistentDataPath, "." + fileName + ".*.tmp"))
            {
                if (!Path.GetFileName(path).StartsWith(own, StringComparison.Ordinal))
                    File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Save Controller]: leftover temporary files cannot be removed: {e.Message}");
        }
    }
}
