namespace Kestrune;

/// <summary>What a save wrapper found when it last loaded the file.</summary>
public enum SaveFileState
{
    /// <summary>Read whole (also the state of wrappers that keep no file).</summary>
    Read = 0,

    /// <summary>No file yet: a first start.</summary>
    Missing = 1,

    /// <summary>The file is not a save (cut off, changed, of another kind); a copy is kept beside it and the game starts anew.</summary>
    Damaged = 2,

    /// <summary>The file could not be read (access denied, an I/O error) or kept: it may hold good progress, so it is never written over.</summary>
    Unreadable = 3,
}
