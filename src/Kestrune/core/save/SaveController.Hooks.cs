using Kestrune.Engine;

namespace Kestrune;

// Key hashing, the auto-save routine and the application hooks (focus loss and quit).
public static partial class SaveController
{
    /// <summary>
    /// The stable 32-bit key of a name, the same in every run and on every device: two interleaved
    /// multiply-by-33 sums over the UTF-16 code units (a NUL unit ends the key), combined.
    /// </summary>
    public static int GetHash(string? uniqueName)
    {
        unchecked
        {
            uint h1 = 5381;
            uint h2 = 5381;
            var key = uniqueName ?? string.Empty;
            for (var i = 0; i < key.Length; i += 2)
            {
                var even = key[i];
                if (even == '\0')
                    break;
                h1 = (h1 * 33) ^ even;
                if (i + 1 >= key.Length || key[i + 1] == '\0')
                    break;
                h2 = (h2 * 33) ^ key[i + 1];
            }
            return (int)(h1 + h2 * 1566083941u);
        }
    }

    /// <summary>The component that runs the auto-save routine, if one runs.</summary>
    public static AutoSaveBehaviour? AutoSave => autoSave;

    private static void StartAutoSave()
    {
        // The game scene's holder may already carry the component; otherwise it gets an object of its own.
        autoSave ??= SceneObject.FindFirstOfType<AutoSaveBehaviour>(includeInactive: true);
        if (autoSave == null)
        {
            var holder = new SceneObject("Save Controller");
            SceneObject.DontDestroyOnLoad(holder);
            autoSave = holder.AddComponent<AutoSaveBehaviour>();
        }
        autoSave.StartRoutine();
    }

    private static void HookApplication()
    {
        if (hooked)
            return;
        hooked = true;
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting += OnQuitting;
    }

    private static void OnFocusChanged(bool focused)
    {
        // Losing focus may be the last moment the app gets; regaining it needs nothing.
        if (!focused)
            Save();
    }

    private static void OnQuitting()
    {
        Save();
        if (!writer.WaitForIdle(writeWait))
            Log.Error("[Save Controller]: the last save did not finish before the quit");
    }
}
