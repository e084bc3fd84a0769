using System.Collections;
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

    /// <summary>The component hosting the auto-save routine when there is no tween host; none otherwise.</summary>
    public static AutoSaveBehaviour? AutoSave => S.AutoSave;

    /// <summary>Whether the auto-save routine runs.</summary>
    public static bool IsAutoSaveRunning => S.AutoSaveStarted;

    private static void StartAutoSave(State s)
    {
        if (s.AutoSaveStarted)
            return;
        // The routine lives on the shared routine host; a store opened without one (tools, tests) hosts it itself.
        if (Tween.instance is { IsDestroyed: false })
        {
            s.AutoSaveStarted = Tween.InvokeCoroutine(AutoSaveRoutine()) != null;
            return;
        }
        s.AutoSave ??= SceneObject.FindFirstOfType<AutoSaveBehaviour>(includeInactive: true);
        if (s.AutoSave == null)
        {
            var holder = new SceneObject("Save Controller");
            SceneObject.DontDestroyOnLoad(holder);
            s.AutoSave = holder.AddComponent<AutoSaveBehaviour>();
        }
        s.AutoSave.Run(AutoSaveRoutine);
        s.AutoSaveStarted = true;
    }

    // One wait of SAVE_DELAY seconds of game time, reused: the first attempt comes one delay after opening.
    internal static IEnumerator AutoSaveRoutine()
    {
        var wait = new WaitForSeconds(SAVE_DELAY);
        while (true)
        {
            yield return wait;
            Save();
        }
    }

    private static void HookApplication(State s)
    {
        if (s.Hooked)
            return;
        s.Hooked = true;
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting += OnQuitting;
        if (EngineHost.Current is { } host)
        {
            host.FrameEnded += OnFrameEnded;
            host.AddSystem(new WriterShutdown(s.Writer), WriterShutdown.ORDER);
        }
    }

    private static void OnFrameEnded()
    {
        var s = S;
        LandWrite(s);
        ShowWriteFailure(s);
    }

    // Headless runs must replay the same game whatever the machine's load: a background write asked for
    // during a frame is on disk (and its failure known) when that frame ends; the main thread waits there
    // if the writer is late. With a window the write simply lands when it is done.
    private static void LandWrite(State s)
    {
        if (!s.WriteLanding)
            return;
        s.WriteLanding = false;
        s.Writer.WaitForIdle(writeWait);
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
        if (!S.Writer.WaitForIdle(writeWait))
            Log.Error("[Save Controller]: the last save did not finish before the quit");
    }

    /// <summary>
    /// Ends the host's writer thread when the host ends, a quit or a replacing host alike: the last write
    /// is on disk before the next host over the same directory starts.
    /// </summary>
    private sealed class WriterShutdown : IEngineSystem
    {
        // After every engine system, so a write asked for while they shut down still lands.
        public const int ORDER = 10000;

        private readonly SaveWriter writer;

        public WriterShutdown(SaveWriter writer) => this.writer = writer;

        public void Shutdown()
        {
            if (!writer.Stop(writeWait))
                Log.Error("[Save Controller]: the last save did not finish before the host ended");
        }
    }
}
