using Kestrune.Engine;

namespace Kestrune;

/// <summary>How the save store reaches its file; the store itself never touches files.</summary>
public abstract class BaseSaveWrapper
{
    /// <summary>The wrapper one host uses.</summary>
    private sealed class State
    {
        public BaseSaveWrapper? Active;
    }

    /// <summary>The wrapper in use; a <see cref="DefaultSaveWrapper"/> unless another is set.</summary>
    public static BaseSaveWrapper ActiveWrapper
    {
        get
        {
            var s = HostContext.Current.Get<State>();
            return s.Active ??= new DefaultSaveWrapper();
        }
        set => HostContext.Current.Get<State>().Active = value;
    }

    /// <summary>The root record in the file; a new empty one when there is none or it cannot be read.</summary>
    public abstract GlobalSave Load(string fileName);

    /// <summary>What the last <see cref="Load"/> found; wrappers without a file always read.</summary>
    public SaveFileState LastLoadState { get; protected set; }

    /// <summary>Why the last load did not read the file, or null.</summary>
    public string? LastLoadProblem { get; protected set; }

    /// <summary>Writes the root record; may run on a background thread when <see cref="UseThreads"/> is true.</summary>
    public abstract void Save(GlobalSave globalSave, string fileName);

    public abstract void Delete(string fileName);

    /// <summary>Whether writes may run off the main thread.</summary>
    public virtual bool UseThreads() => false;
}
