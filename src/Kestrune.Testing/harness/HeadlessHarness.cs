using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// A ready headless world for tests, tools and benchmarks: a host over a temporary data directory,
/// a seed, a fixed frame time and a capture of every log line.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    private readonly bool ownsDirectory;
    private bool disposed;

    private HeadlessHarness(EngineHost host, LogCapture log, string dataDirectory, bool ownsDirectory, float frameTime, int seed, bool game)
    {
        Host = host;
        Log = log;
        DataDirectory = dataDirectory;
        this.ownsDirectory = ownsDirectory;
        FrameTime = frameTime;
        Seed = seed;
        IsGame = game;
    }

    public EngineHost Host { get; private set; }

    public string DataDirectory { get; }

    /// <summary>Seconds each <see cref="Step"/> advances.</summary>
    public float FrameTime { get; set; }

    public int Seed { get; }

    public bool IsGame { get; }

    /// <summary>Every log line since the harness began creating its host (or restarting it), boot lines included.</summary>
    public LogCapture Log { get; private set; }

    /// <summary>A bare engine host (no game content), for engine tests.</summary>
    public static HeadlessHarness CreateEngine(int seed = 1, float frameTime = 0.02f, string? dataDirectory = null) =>
        Create(seed, frameTime, dataDirectory, game: false);

    /// <summary>A host with the game's templates and scenes registered (the first scene is not started).</summary>
    public static HeadlessHarness CreateGame(int seed = 1, float frameTime = 0.02f, string? dataDirectory = null) =>
        Create(seed, frameTime, dataDirectory, game: true);

    private static HeadlessHarness Create(int seed, float frameTime, string? dataDirectory, bool game)
    {
        var owns = dataDirectory == null;
        var dir = dataDirectory ?? NewTempDirectory();
        // A fresh context first, so the capture below sees the boot lines of this host and no other.
        HostContext.BeginNew();
        var log = Engine.Log.Capture();
        var host = CreateHost(dir, seed, game, log);
        return new HeadlessHarness(host, log, dir, owns, frameTime, seed, game);
    }

    /// <summary>A fresh temporary directory under the system's temp folder.</summary>
    public static string NewTempDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrune-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static EngineHost CreateHost(string dir, int seed, bool game, LogCapture log)
    {
        var options = new EngineOptions { Headless = true, DataDirectory = dir, Seed = seed, LogToFile = false };
        try
        {
            return game ? GameBoot.CreateHost(options) : EngineHost.Create(options);
        }
        catch
        {
            log.Dispose();
            throw;
        }
    }

    /// <summary>Shuts this host down as a quit does and boots a new one over the same data directory.</summary>
    public void Restart()
    {
        Host.Shutdown();
        Log.Dispose();
        HostContext.BeginNew();
        Log = Engine.Log.Capture();
        Host = CreateHost(DataDirectory, Seed, IsGame, Log);
    }

    /// <summary>Writes the game's save now, waits until it is on disk, then restarts over the same data directory.</summary>
    public void SaveAndRestart()
    {
        SaveController.ForceSave();
        if (!SaveController.WaitForWrites(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the save was not written within 10 s");
        Restart();
    }

    /// <summary>Runs frames of <see cref="FrameTime"/> seconds.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(FrameTime);
    }

    /// <summary>Runs frames until at least the given seconds of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        // Frames longer than the maximum delta only advance the clock by that much.
        var perFrame = MathF.Min(FrameTime, Engine.Time.MaximumDeltaTime);
        var frames = (int)MathF.Ceiling(seconds / perFrame - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds or the time bound passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        var maxFrames = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
                return true;
            if (i < maxFrames)
                Host.Step(FrameTime);
        }
        return false;
    }

    /// <summary>As <see cref="RunUntil"/>, but throws with the description when the bound passes.</summary>
    public void RunUntilOrFail(Func<bool> condition, float timeoutSeconds, string description)
    {
        if (!RunUntil(condition, timeoutSeconds))
            throw new TimeoutException($"\"{description}\" did not happen within {timeoutSeconds} s of game time");
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Host.Shutdown();
        Log.Dispose();
        if (ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
