namespace Kestrune;

/// <summary>The save file as an unencrypted binary file in the persistent data directory, written off the main thread.</summary>
public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public override GlobalSave Load(string fileName) =>
        Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, "", logIfFileNotExists: false);

    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.SerializeToPDP(globalSave, fileName, SAVE_SERIALIZE_TYPE, "");

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => true;
}
