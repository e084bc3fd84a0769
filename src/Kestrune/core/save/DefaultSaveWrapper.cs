using System.Runtime.Serialization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The save file as an unencrypted binary file in the persistent data directory, written off the main thread.</summary>
public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public const string BAD_FILE_SUFFIX = ".bad";

    // Earlier damaged copies are kept too, up to this many.
    private const int MAX_BAD_COPIES = 10;

    /// <summary>
    /// Reads the save. A damaged file is copied to "save.bad" (or the next free "save.bad.N") before the game
    /// may write a new one; a file that cannot be read at all is left alone and reported as unreadable.
    /// </summary>
    public override GlobalSave Load(string fileName)
    {
        var path = Serializer.persistentDataPath + fileName;
        // A process killed in the middle of a write leaves its temporary file beside the save.
        AtomicFile.RemoveLeftovers(path);
        LastLoadProblem = null;
        if (!File.Exists(path))
        {
            LastLoadState = Directory.Exists(path) ? SaveFileState.Unreadable : SaveFileState.Missing;
            if (LastLoadState == SaveFileState.Unreadable)
                Fail(SaveFileState.Unreadable, $"{path} is a directory");
            return new GlobalSave();
        }
        try
        {
            using var stream = OpenSaveFile(path);
            var save = Serializer.ReadBinary<GlobalSave>(stream);
            LastLoadState = SaveFileState.Read;
            return save;
        }
        catch (SerializationException e)
        {
            Fail(SaveFileState.Damaged, $"{path} cannot be read: {e.Message}");
            KeepDamagedFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(SaveFileState.Unreadable, $"{path} cannot be opened: {e.Message}");
        }
        return new GlobalSave();
    }

    /// <summary>Opens the save file for reading (a seam for tests of unreadable files).</summary>
    protected virtual Stream OpenSaveFile(string path) => Serializer.OpenForReading(path);

    private void Fail(SaveFileState state, string problem)
    {
        LastLoadState = state;
        LastLoadProblem = problem;
        Log.Error("[Serializer]: " + problem);
    }

    private void KeepDamagedFile(string path)
    {
        var copy = FreeBadName(path);
        try
        {
            File.Copy(path, copy, overwrite: true);
            Log.Warning($"[Save Controller]: the damaged save is kept as {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy, writing a new save would lose what the old file still holds.
            LastLoadState = SaveFileState.Unreadable;
            LastLoadProblem = $"the damaged save cannot be kept as {copy}: {e.Message}";
            Log.Error("[Save Controller]: " + LastLoadProblem);
        }
    }

    private static string FreeBadName(string path)
    {
        var first = path + BAD_FILE_SUFFIX;
        if (!File.Exists(first))
            return first;
        for (var i = 1; i < MAX_BAD_COPIES; i++)
        {
            var next = first + "." + i;
            if (!File.Exists(next))
                return next;
        }
        return first + "." + (MAX_BAD_COPIES - 1);
    }

    // A failed write reaches the save store, which keeps the old file and tries again at the next save.
    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.WriteBinaryFile(globalSave, Serializer.persistentDataPath + fileName);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => true;
}
