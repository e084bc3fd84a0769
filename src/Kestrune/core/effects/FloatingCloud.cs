using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The currency cloud: a burst of currency icons that spreads around a point of the screen and then flies
/// into a currency panel, with rising collect sounds; the caller hears when the first icon arrives.
/// </summary>
public sealed partial class FloatingCloud
{
    public const string POOL_PREFIX = "FloatingCloud_";
    public const int POOL_SIZE = 10;
    public const float START_PITCH = 0.9f;
    public const float PITCH_STEP = 0.01f;
    public const float FADE_TIME = 0.2f;
    public const float SPREAD_TIME_MIN = 0.6f;
    public const float SPREAD_TIME_MAX = 0.8f;
    internal static readonly DuoFloat SpreadTime = new(SPREAD_TIME_MIN, SPREAD_TIME_MAX);
    public const float FLY_DELAY = 0.1f;
    public const float FLY_TIME = 0.5f;
    public const float FLY_SCALE = 0.3f;
    public const float PUNCH_SCALE = 1.2f;
    public const float PUNCH_UP_TIME = 0.15f;
    public const float PUNCH_DOWN_TIME = 0.1f;

    public FloatingCloudSettings[] floatingCloudCases = Array.Empty<FloatingCloudSettings>();
    public Label? floatingText;

    /// <summary>The screen's cloud, its kinds and the clouds in flight, for one host.</summary>
    private sealed class State
    {
        public FloatingCloud? Instance;
        public readonly Dictionary<int, Data> FloatingCloudLink = new();
        public readonly List<Animation> ActiveClouds = new();
        public Action<AudioClip, float, float>? SoundPlayer;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Plays a clip at a volume and pitch instead of the audio controller (tools and tests listen here).</summary>
    public static Action<AudioClip, float, float>? SoundPlayer { get => S.SoundPlayer; set => S.SoundPlayer = value; }

    public static FloatingCloud? Instance => S.Instance;

    public static IReadOnlyList<Animation> ActiveClouds => S.ActiveClouds;

    public void Initialise()
    {
        S.Instance = this;
        foreach (var settings in floatingCloudCases)
        {
            if (settings != null)
                RegisterCase(settings);
        }
    }

    public static void RegisterCase(FloatingCloudSettings settings)
    {
        var link = S.FloatingCloudLink;
        var key = StringToHash(settings.Name);
        if (link.ContainsKey(key))
        {
            Log.Error("Cloud " + settings.Name + " already registered!");
            return;
        }
        var data = new Data(settings);
        data.pool = settings.Prefab != null
            ? new Pool(new PoolSettings(POOL_PREFIX + settings.Name, settings.Prefab, POOL_SIZE, true))
            : new Pool(new PoolSettings(POOL_PREFIX + settings.Name, (Prefab?)null, POOL_SIZE, true));
        link.Add(key, data);
    }

    public static int StringToHash(string name) => NameHash.Of(name);

    /// <summary>Whether a cloud of that name can fly (callers that pay on arrival pay at once otherwise).</summary>
    public static bool IsRegistered(string key) => S.FloatingCloudLink.ContainsKey(StringToHash(key));

    public static void SpawnCurrency(string key, RectTransform rectTransform, RectTransform targetTransform, int elementsAmount, string? text, SimpleCallback? onCurrencyHittedTarget = null) =>
        SpawnCurrency(StringToHash(key), rectTransform, targetTransform, elementsAmount, text, onCurrencyHittedTarget);

    public static void SpawnCurrency(int key, RectTransform rectTransform, RectTransform targetTransform, int elementsAmount, string? text, SimpleCallback? onCurrencyHittedTarget = null)
    {
        var s = S;
        if (!s.FloatingCloudLink.TryGetValue(key, out var data))
        {
            Log.Error(string.Format("Cloud with hash {0} isn't registered!", key));
            return;
        }
        var animation = new Animation(data, rectTransform, targetTransform, elementsAmount, onCurrencyHittedTarget);
        // A new cloud of a kind takes back the icons of any earlier one of that kind; the earlier cloud
        // keeps its timing without them, so whoever pays on its arrival is still paid.
        var active = s.ActiveClouds;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].floatingCloudData == data)
                active[i].LetGoOfIcons();
        }
        active.Add(animation);
        animation.Play();

        if (!string.IsNullOrEmpty(text) && s.Instance?.floatingText is { } label)
        {
            label.Text = text;
            label.SceneObject.SetActive(true);
            if (rectTransform.IsLaidOut)
                label.RectTransform.SetScreenPosition(rectTransform.ScreenRect.Center);
            animation.showsText = true;
        }
    }

    public static void OnAnimationFinished(Animation animation)
    {
        var s = S;
        s.ActiveClouds.Remove(animation);
        // The label goes with the cloud that put it up, so it does not linger on screen.
        if (animation.showsText && s.Instance?.floatingText is { } label)
            label.SceneObject.SetActive(false);
    }

    /// <summary>Ends every cloud and forgets every kind (the screen controller is going away).</summary>
    public void Clear()
    {
        var s = S;
        foreach (var animation in s.ActiveClouds)
            animation.tweenCaseCollection.Kill();
        foreach (var data in s.FloatingCloudLink.Values)
            data.pool?.Clear();
        s.FloatingCloudLink.Clear();
        s.ActiveClouds.Clear();
    }

    internal static void PlaySound(AudioClip? clip, float volume, float pitch)
    {
        if (clip == null)
            return;
        if (S.SoundPlayer is { } player)
            player(clip, volume, pitch);
        else
            AudioController.PlaySound(clip, volume, pitch);
    }

    /// <summary>A registered cloud kind, copied from its settings.</summary>
    public sealed class Data
    {
        public string name;
        public SceneObject? prefab;
        public AudioClip? appearAudioClip;
        public AudioClip? collectAudioClip;
        public float cloudRadius;
        public Pool? pool;

        public Data(FloatingCloudSettings settings)
        {
            name = settings.Name;
            prefab = settings.Prefab;
            appearAudioClip = settings.AppearAudioClip;
            collectAudioClip = settings.CollectAudioClip;
            cloudRadius = settings.CloudRadius;
        }
    }
}
