using System.Collections.Immutable;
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
    private static readonly ImmutableArray<int> diskFullCodes = [28, 122, 69, unchecked((int)0x80070027), unchecked((int)0x80070070)];

    /// <summary>True when the save file could not be read at start: the run plays on without writing over it.</summary>
    public static bool IsFileKept => S.FileKept;

    /// <summary>True while the last write failed; the next <see cref="Save"/> writes even without changes.</summary>
    public static bool IsWriteFailing => Volatile.Read(ref S.WriteFailing) != 0;

    /// <summary>Writes that failed since the store was opened.</summary>
    public static int WriteFailures => Volatile.Read(ref S.WriteFailures);

    /// <summary>Whether an exception from a write means that the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException && diskFullCodes.Contains(e.HResult);

    private static void OnWriteFailed(State s, Exception e)
    {
        Interlocked.Increment(ref s.WriteFailures);
        if (Interlocked.Exchange(ref s.WriteFailing, 1) != 0)
            return;
        Log.Error($"[Save Controller]: the save could not be written ({e.Message}); the last save is kept and the next save tries again");
        Volatile.Write(ref s.FailureToShow, IsDiskFull(e) ? DISK_FULL_MESSAGE : WRITE_FAILED_MESSAGE);
        if (Environment.CurrentManagedThreadId == s.MainThreadId)
            ShowWriteFailure(s);
    }

    private static void OnWriteSucceeded(State s)
    {
        if (Interlocked.Exchange(ref s.WriteFailing, 0) != 0)
            Log.Info("[Save Controller]: the save is written again");
    }

    // Runs on the main thread at the end of every frame: the toast cannot be shown from the writer thread.
    private static void ShowWriteFailure(State s)
    {
        if (Volatile.Read(ref s.FailureToShow) == null)
            return;
        var text = Interlocked.Exchange(ref s.FailureToShow, null);
        if (text != null)
            FloatingMessage.ShowMessage(text);
    }

    private static void KeepUnreadableFile(State s, string? problem)
    {
        s.FileKept = true;
        Log.Error($"[Save Controller]: the save file is left as it is and this run will not be saved ({problem})");
        s.FailureToShow = UNREADABLE_MESSAGE;
    }

    private static void SkipWriteOverKeptFile(State s)
    {
        s.IsSaveRequired = false;
        if (s.KeptFileReported)
            return;
        s.KeptFileReported = true;
        Log.Warning("[Save Controller]: not saved: the save file that could not be read is kept as it is");
    }
}
