namespace Kestrune.Engine;

/// <summary>
/// The one entry that runs the engine: created with options, started in a scene, stepped one frame at a
/// time (headless) or run in the window's loop (desktop).
/// </summary>
public sealed class EngineHost
{
    private readonly List<(int Order, IEngineSystem System)> systems = new();
    private IEngineSystem[] systemArray = Array.Empty<IEngineSystem>();
    private double fixedAccumulator;
    private bool inStep;
    private bool shutDown;

    private EngineHost(EngineOptions options, HostContext context)
    {
        Options = options;
        Context = context;
        World = new EngineWorld();
    }

    /// <summary>The host of the current context (the last one created by this code), or null.</summary>
    public static EngineHost? Current => HostContext.Current.Host;

    /// <summary>The state of every static service for this host.</summary>
    public HostContext Context { get; }

    public EngineOptions Options { get; }

    internal EngineWorld World { get; }

    public bool QuitRequested { get; private set; }

    public bool IsShutDown => shutDown;

    /// <summary>True while a frame is running.</summary>
    public bool InFrame => inStep;

    /// <summary>Called in the render phase before the renderer draws (tools overlay their own drawing).</summary>
    public event Action? BeforeRender;

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Creates a host: binds it to the current context (or a new one when that context already has a
    /// host), opens the data and preference directories, seeds the random source and creates the engine
    /// systems. The new host becomes <see cref="Current"/>.
    /// </summary>
    public static EngineHost Create(EngineOptions options)
    {
        var context = HostContext.Current;
        if (context.Host is { } previous && !previous.shutDown)
            previous.ShutdownSilently();
        // A host logs to the file its options ask for (opened below): one left open before it, or by the
        // host it replaces, is closed first.
        Log.OpenFile(null);
        if (context.Host != null)
            context = HostContext.BeginNew();

        var host = new EngineHost(options, context);
        context.Bind(host);

        var data = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataPath());
        var config = Path.GetFullPath(options.ConfigDirectory ?? (options.Headless || options.DataDirectory != null ? data : Application.DefaultConfigPath()));
        Application.Configure(data, config, options.Headless);
        if (options.Headless)
            Application.UrlLauncher = static _ => { };
        if (options.LogToFile)
            Log.OpenFile(Path.Combine(data, "kestrune.log"));

        Time.FixedDeltaTime = options.FixedDeltaTime > 0f ? options.FixedDeltaTime : 0.02f;
        Time.MaximumDeltaTime = options.MaximumDeltaTime > 0f ? options.MaximumDeltaTime : 1f / 3f;
        GameRandom.InitState(options.Seed);
        Screen.Set(options.Window?.Width ?? options.ScreenWidth, options.Window?.Height ?? options.ScreenHeight, options.Window?.Dpi ?? 96f);
        Preferences.Open(config);
        Application.IsPlaying = true;

        host.AddBuiltInSystems();
        return host;
    }

    /// <summary>The systems in the order they run within each phase.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systemArray;

    /// <summary>Adds a system; lower orders run first in each phase (the engine's own take 100 to 700).</summary>
    public void AddSystem(IEngineSystem system, int order = 1000)
    {
        systems.Add((order, system));
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        systemArray = systems.Select(s => s.System).ToArray();
    }

    /// <summary>The system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systemArray)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>The system of a type on the current host, or null when there is none.</summary>
    public static T? CurrentSystem<T>() where T : class => Current?.GetSystem<T>();

    /// <summary>Loads the first scene by build index.</summary>
    public void Start(int sceneIndex) => SceneManager.LoadScene(sceneIndex, LoadSceneMode.Single);

    public void Start(string sceneName) => SceneManager.LoadScene(sceneName, LoadSceneMode.Single);

    /// <summary>Runs exactly one frame of dt real seconds.</summary>
    public void Step(float dt)
    {
        if (inStep)
            throw new InvalidOperationException("EngineHost.Step cannot be called from inside a frame");
        if (shutDown)
            return;
        inStep = true;
        using var running = Context.Enter();
        try
        {
            RunFrame(dt);
        }
        finally
        {
            inStep = false;
        }
    }

    /// <summary>The desktop loop: frames until the window closes or a quit is asked, then a clean shutdown.</summary>
    public void Run(int maxFrames = 0, float maxSeconds = 0f)
    {
        var window = Options.Window;
        var frames = 0;
        while (!QuitRequested && !(window?.ShouldClose ?? false))
        {
            var dt = window?.FrameTime ?? Time.FixedDeltaTime;
            Step(frames == 0 ? 0f : dt);
            frames++;
            if (maxFrames > 0 && frames >= maxFrames)
                break;
            if (maxSeconds > 0f && Time.UnscaledTimeAsDouble >= maxSeconds - Time.DUE_TOLERANCE)
                break;
        }
        Shutdown();
    }

    /// <summary>Asks the loop to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells behaviours the application gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused)
            return;
        Application.IsFocused = focused;
        World.BroadcastFocus(focused);
        Application.RaiseFocusChanged(focused);
    }

    /// <summary>
    /// Ends the run as closing the window does: a focus loss, then the quit hooks, then the systems and
    /// backends shut down and preferences are written. Safe to call twice.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown)
            return;
        using var running = Context.Enter();
        SetFocus(false);
        World.BroadcastQuit();
        try
        {
            Application.RaiseQuitting();
        }
        catch (Exception e)
        {
            Log.Exception("[Host]: a quit handler failed", e);
        }
        foreach (var s in systemArray)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception($"[Host]: {s.GetType().Name} failed to shut down", e);
            }
        }
        Options.Audio?.Shutdown();
        Options.Renderer?.Shutdown();
        Preferences.Save();
        // The process may end right after: the preferences must be on disk first.
        if (!Preferences.WaitForWrites(TimeSpan.FromSeconds(10)))
            Log.Error("[Host]: the preferences were not written within 10 s");
        Application.IsPlaying = false;
        shutDown = true;
    }

    private void ShutdownSilently()
    {
        // A new host replaces this one (tests): no focus or quit hooks, just let the systems go.
        foreach (var s in systemArray)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception($"[Host]: {s.GetType().Name} failed to shut down", e);
            }
        }
        shutDown = true;
    }

    private void RunFrame(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
            dt = 0f;

        // 1. Input.
        Options.Window?.BeginFrame();
        if (Options.Window is { } window)
        {
            Screen.Set(window.Width, window.Height, window.Dpi);
            if (window.IsFocused != Application.IsFocused)
                SetFocus(window.IsFocused);
        }
        Options.InputBackend?.Poll(Input.State);

        // 2. Clock.
        var unscaled = MathF.Min(dt, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.UnscaledTimeAsDouble += unscaled;
        Time.TimeAsDouble += Time.DeltaTime;
        Time.RealtimeSinceStartupAsDouble = Options.Window != null ? Options.Window.RealTime : Time.RealtimeSinceStartupAsDouble + dt;
        Input.Update(unscaled);

        // 3. Fixed steps.
        World.RunPendingStarts();
        RunFixedSteps();

        // 4. Starts, Update, coroutines.
        World.RunPendingStarts();
        World.UpdatePhase.Run();
        World.Coroutines.ResumeFrame();

        // 5. Navigation, animation, effects.
        var systemsNow = systemArray;
        for (var i = 0; i < systemsNow.Length; i++)
            RunSystem(systemsNow[i], 0, Time.DeltaTime);

        // 6. LateUpdate, cameras.
        World.LatePhase.Run();
        for (var i = 0; i < systemsNow.Length; i++)
            RunSystem(systemsNow[i], 1, Time.DeltaTime);

        // 7. Render.
        Options.Audio?.Update();
        if (Options.Renderer != null)
        {
            BeforeRender?.Invoke();
            Options.Renderer.Render();
        }

        // 8. End of frame.
        World.Coroutines.ResumeEndOfFrame();
        for (var i = 0; i < systemsNow.Length; i++)
            RunSystem(systemsNow[i], 2, 0f);
        World.FlushDestroys();
        SceneManager.EndOfFrame();
        World.FlushDestroys();
        Time.FrameCount++;
        FrameEnded?.Invoke();
    }

    private void RunFixedSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        fixedAccumulator += Time.DeltaTime;
        // Never more steps than the maximum delta allows, so a long hitch cannot snowball.
        var maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedDt));
        var steps = 0;
        var frameDelta = Time.DeltaTime;
        while (fixedAccumulator + 1e-6 >= fixedDt && steps < maxSteps)
        {
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            Time.FixedTimeAsDouble += fixedDt;
            World.FixedPhase.Run();
            var systemsNow = systemArray;
            for (var i = 0; i < systemsNow.Length; i++)
                RunSystem(systemsNow[i], 3, fixedDt);
            World.Coroutines.ResumeFixed();
            fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == maxSteps && fixedAccumulator >= fixedDt)
            fixedAccumulator %= fixedDt;
        if (fixedAccumulator < 0)
            fixedAccumulator = 0;
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private static void RunSystem(IEngineSystem system, int phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case 0:
                    system.Frame(dt);
                    break;
                case 1:
                    system.LateFrame(dt);
                    break;
                case 2:
                    system.EndOfFrame();
                    break;
                default:
                    system.FixedStep(dt);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"[Host]: {system.GetType().Name}", e);
        }
    }

    private void AddBuiltInSystems()
    {
        // The designed frame order, one place each: agents move before animators and effects advance,
        // cameras are placed before the canvases lay out, and audio hears the listener where it ended up.
        IEngineSystem[] inFrameOrder =
        [
            new PhysicsSystem(),
            new NavigationSystem(),
            new AnimationSystem(),
            new EffectsSystem(),
            new CameraSystem(),
            new UiSystem(),
            new AudioSystem(),
        ];
        for (var i = 0; i < inFrameOrder.Length; i++)
            AddSystem(inFrameOrder[i], (i + 1) * 100);
    }
}
