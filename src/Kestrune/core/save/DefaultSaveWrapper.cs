using Kestrune.Engine;

namespace Kestrune;

/// <summary>The save file as an unencrypted binary file in the persistent data directory, written off the main thread.</summary>
public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public override GlobalSave Load(string fileName)
    {
        // A process killed in the middle of a write leaves its temporary file beside the save.
        AtomicFile.RemoveLeftovers(Serializer.persistentDataPath + fileName);
        return Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, "", logIfFileNotExists: false);
    }

    // A failed write reaches the save store, which keeps the old file and tries again at the next save.
    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.WriteBinaryFile(globalSave, Serializer.persistentDataPath + fileName);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => true;
}
