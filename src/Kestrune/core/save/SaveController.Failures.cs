using Kestrune.Engine;

namespace Kestrune;

// Failed writes: the old file stays, the next save tries again, and the player hears of it once per streak.
// A save file that could not be read at start is never written over in that run.
public static partial class SaveController
{
    public const string DISK_FULL_MESSAGE = "Progress could not be saved: the disk is full";
    public const string WRITE_FAILED_MESSAGE = "Progress could not be saved";
    public const string UNREADABLE_MESSAGE = "Saved progress could not be read; nothing will be saved until the game restarts";

    // errno ENOSPC and EDQUOT on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static readonly int[] diskFullCodes = { 28, 122, 69, unchecked((int)0x80070027), unchecked((int)0x80070070) };

    private static int writeFailing;
    private static int writeFailures;
    private static string? failureToShow;
    private static bool fileKept;
    private static bool keptFileReported;

    /// <summary>True when the save file could not be read at start: the run plays on without writing over it.</summary>
    public static bool IsFileKept => fileKept;

    /// <summary>True while the last write failed; the next <see cref="Save"/> writes even without changes.</summary>
    public static bool IsWriteFailing => Volatile.Read(ref writeFailing) != 0;

    /// <summary>Writes that failed since the store was opened.</summary>
    public static int WriteFailures => Volatile.Read(ref writeFailures);

    /// <summary>Whether an exception from a write means that the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException && Array.IndexOf(diskFullCodes, e.HResult) >= 0;

    private static void OnWriteFailed(Exception e)
    {
        Interlocked.Increment(ref writeFailures);
        if (Interlocked.Exchange(ref writeFailing, 1) != 0)
            return;
        Log.Error($"[Save Controller]: the save could not be written ({e.Message}); the last save is kept and the next save tries again");
        Volatile.Write(ref failureToShow, IsDiskFull(e) ? DISK_FULL_MESSAGE : WRITE_FAILED_MESSAGE);
        if (Environment.CurrentManagedThreadId == mainThreadId)
            ShowWriteFailure();
    }

    private static void OnWriteSucceeded()
    {
        if (Interlocked.Exchange(ref writeFailing, 0) != 0)
            Log.Info("[Save Controller]: the save is written again");
    }

    // Runs on the main thread at the end of every frame: the toast cannot be shown from the writer thread.
    private static void ShowWriteFailure()
    {
        if (Volatile.Read(ref failureToShow) == null)
            return;
        var text = Interlocked.Exchange(ref failureToShow, null);
        if (text != null)
            FloatingMessage.ShowMessage(text);
    }

    private static void KeepUnreadableFile(string? problem)
    {
        fileKept = true;
        Log.Error($"[Save Controller]: the save file is left as it is and this run will not be saved ({problem})");
        failureToShow = UNREADABLE_MESSAGE;
    }

    private static void SkipWriteOverKeptFile()
    {
        isSaveRequired = false;
        if (keptFileReported)
            return;
        keptFileReported = true;
        Log.Warning("[Save Controller]: not saved: the save file that could not be read is kept as it is");
    }

    private static void ResetWriteFailures()
    {
        fileKept = false;
        keptFileReported = false;
        writeFailing = 0;
        writeFailures = 0;
        failureToShow = null;
    }
}
