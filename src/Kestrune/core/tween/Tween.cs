using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The tween host: one persistent component that owns the running cases of the three phases and advances
/// them after every other behaviour of that phase. Also the shared host of timed routines.
/// </summary>
[ExecutionOrder(EXECUTION_ORDER)]
public sealed partial class Tween : Behaviour
{
    /// <summary>Runs after ordinary behaviours in each of the three phases.</summary>
    public const int EXECUTION_ORDER = 30000;

    public const int DEFAULT_UPDATE_CAPACITY = 300;
    public const int DEFAULT_FIXED_CAPACITY = 30;
    public const int DEFAULT_LATE_CAPACITY = 0;
    public const int GROWTH_STEP = 50;

    public delegate void TweenCallback();

    public bool systemLogs;

    /// <summary>The tween host and running cases of one game host.</summary>
    private sealed class State
    {
        public Tween? Instance;
        public readonly TweenGroup Update = new("update", DEFAULT_UPDATE_CAPACITY);
        public readonly TweenGroup FixedUpdate = new("fixed", DEFAULT_FIXED_CAPACITY);
        public readonly TweenGroup Late = new("late", DEFAULT_LATE_CAPACITY);
        public TweenCaseCollection? ActiveTweenCaseCollection;
        public bool IsActiveTweenCaseCollectionEnabled;
        // Ended cases of each kind, waiting to run again.
        public readonly Dictionary<Type, Stack<TweenCase>> Spare = new();
    }

    private static State S => HostContext.Current.Get<State>();

    public static Tween? instance { get => S.Instance; set => S.Instance = value; }

    private static TweenGroup update => S.Update;
    private static TweenGroup fixedUpdate => S.FixedUpdate;
    private static TweenGroup late => S.Late;

    public static TweenCaseCollection? activeTweenCaseCollection { get => S.ActiveTweenCaseCollection; set => S.ActiveTweenCaseCollection = value; }
    public static bool isActiveTweenCaseCollectionEnabled { get => S.IsActiveTweenCaseCollectionEnabled; set => S.IsActiveTweenCaseCollectionEnabled = value; }

    /// <summary>Passes run so far by the per-frame list.</summary>
    public static int UpdateFramesCount => update.framesCount;

    /// <summary>Passes run so far by the fixed-step list.</summary>
    public static int FixedUpdateFramesCount => fixedUpdate.framesCount;

    /// <summary>Passes run so far by the late list.</summary>
    public static int LateUpdateFramesCount => late.framesCount;

    /// <summary>The per-frame cases, compact in [0, count).</summary>
    public static TweenCase?[] UpdateTweens => update.tweens;

    public static TweenCase?[] FixedTweens => fixedUpdate.tweens;

    public static TweenCase?[] LateTweens => late.tweens;

    public static int UpdateTweensCount => update.tweensCount;

    public static int FixedTweensCount => fixedUpdate.tweensCount;

    public static int LateTweensCount => late.tweensCount;

    /// <summary>
    /// Adds the tween host to an object (normally the initialiser's), sets the list capacities and registers
    /// the authored easing curves. A host that already exists is returned as it is.
    /// </summary>
    public static Tween Create(SceneObject holder, TweenSettings? settings = null)
    {
        if (instance != null && !instance.IsDestroyed)
            return instance;
        settings ??= new TweenSettings();
        var tween = holder.AddComponent<Tween>();
        tween.Init(settings.tweensUpdateCount, settings.tweensFixedUpdateCount, settings.tweensLateUpdateCount, settings.verboseLogging);
        Ease.Initialise(settings.easingSettings);
        return tween;
    }

    /// <summary>Sets the capacities of the three lists; cases already running are kept.</summary>
    public void Init(int tweensUpdateCount, int tweensFixedUpdateCount, int tweensLateUpdateCount, bool verboseLogging)
    {
        systemLogs = verboseLogging;
        update.Allocate(tweensUpdateCount);
        fixedUpdate.Allocate(tweensFixedUpdateCount);
        late.Allocate(tweensLateUpdateCount);
        if (systemLogs)
            Log.Info($"[Tween]: Initialised with {update.tweens.Length} update, {fixedUpdate.tweens.Length} fixed and {late.tweens.Length} late slots.");
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("[Tween]: A second tween host was created; the first one keeps running the tweens.");
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        var s = S;
        if (s.Instance == this)
            RunPass(s.Update, Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    protected override void FixedUpdate()
    {
        var s = S;
        if (s.Instance == this)
            RunPass(s.FixedUpdate, Time.FixedDeltaTime, Time.FixedDeltaTime);
    }

    protected override void LateUpdate()
    {
        var s = S;
        if (s.Instance == this)
            RunPass(s.Late, Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static TweenGroup GroupOf(TweenType type)
    {
        var s = S;
        return type switch
        {
            TweenType.FixedUpdate => s.FixedUpdate,
            TweenType.LateUpdate => s.Late,
            _ => s.Update,
        };
    }

    /// <summary>The running cases of one phase and the book-keeping of their slots.</summary>
    private sealed class TweenGroup
    {
        public readonly string label;
        public int framesCount;
        public TweenCase?[] tweens;
        public int tweensCount;
        public bool hasActiveTweens;
        public bool requiresActiveReorganization;
        public int reorganizeFromID = -1;
        public int maxActiveLookupID = -1;
        public readonly List<TweenCase> killingTweens = new(32);

        public TweenGroup(string label, int capacity)
        {
            this.label = label;
            tweens = new TweenCase?[Math.Max(0, capacity)];
        }

        public void Allocate(int capacity)
        {
            if (requiresActiveReorganization)
                Reorganize(this);
            var next = new TweenCase?[Math.Max(Math.Max(0, capacity), tweensCount)];
            Array.Copy(tweens, next, tweensCount);
            tweens = next;
        }
    }
}
