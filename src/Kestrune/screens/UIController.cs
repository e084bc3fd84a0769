using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The main screen canvas: knows every page by its class, shows and hides pages, routes the opened and
/// closed notifications, decides whether the device is a tablet and keeps the safe area up to date.
/// </summary>
public sealed class UIController : Behaviour
{
    public const float TABLET_MIN_DIAGONAL_INCHES = 6.5f;
    public const float TABLET_MAX_ASPECT = 1.7f;

    public delegate void OnPageOpenedCallback(UIPage page, Type pageType);

    public delegate void OnPageClosedCallback(UIPage page, Type pageType);

    public UIPage[] pages = Array.Empty<UIPage>();
    public FloatingCloud currencyCloud = new();
    public NotchSaveArea notchSaveArea = new();

    /// <summary>The screens of one host: the controller, its pages by class and the pending close callback.</summary>
    private sealed class State
    {
        public UIController? UIController;
        public Dictionary<Type, UIPage> PagesLink = new();
        public bool IsTablet;
        public Canvas? MainCanvas;
        public CanvasScaler? CanvasScaler;
        public UIGame? GamePage;
        public Camera? MainCamera;
        public SimpleCallback? LocalPageClosedCallback;
        public OnPageOpenedCallback? OnPageOpenedEvent;
        public OnPageClosedCallback? OnPageClosedEvent;
    }

    private static State S => HostContext.Current.Get<State>();

    public static event OnPageOpenedCallback? OnPageOpenedEvent
    {
        add => S.OnPageOpenedEvent += value;
        remove => S.OnPageOpenedEvent -= value;
    }

    public static event OnPageClosedCallback? OnPageClosedEvent
    {
        add => S.OnPageClosedEvent += value;
        remove => S.OnPageClosedEvent -= value;
    }

    public static UIController? Instance => S.UIController;

    public static bool IsTablet => S.IsTablet;

    public static Canvas? MainCanvas => S.MainCanvas;

    public static CanvasScaler? CanvasScaler => S.CanvasScaler;

    public static UIGame? GamePage => S.GamePage;

    /// <summary>Registers the controller and its pages; called by the game's start-up.</summary>
    public void Initialise()
    {
        var s = S;
        s.UIController = this;
        s.MainCanvas = SceneObject.GetComponent<Canvas>();
        s.CanvasScaler = SceneObject.GetComponent<CanvasScaler>();
        s.IsTablet = GetTabletStage();
        s.MainCamera = Camera.Main;

        // Tablets are wide for their height: match the height so the layout does not overflow.
        if (s.CanvasScaler != null)
            s.CanvasScaler.MatchWidthOrHeight = s.IsTablet ? 1f : 0f;

        var pagesLink = new Dictionary<Type, UIPage>();
        s.PagesLink = pagesLink;
        foreach (var page in pages)
        {
            if (page == null)
                continue;
            page.CacheComponents();
            var type = page.GetType();
            if (!pagesLink.TryAdd(type, page))
                Log.Error($"[UI Controller]: Page {type.Name} is added twice; the first one is used!");
        }
        s.GamePage = pagesLink.TryGetValue(typeof(UIGame), out var game) ? (UIGame)game : null;
    }
    /// <summary>Initialises every page and hides its canvas; then the currency cloud and the safe area.</summary>
    public void InitialisePages()
    {
        foreach (var page in pages)
        {
            if (page == null)
                continue;
            page.Initialise();
            page.DisableCanvas();
        }
        currencyCloud.Initialise();
        notchSaveArea.Refresh();
    }

    public static void ShowPage<T>() where T : UIPage
    {
        var page = GetPage<T>();
        if (page == null || page.IsPageDisplayed)
            return;
        page.PlayShowAnimation();
        page.EnableCanvas();
        if (page.GraphicRaycaster != null)
            page.GraphicRaycaster.Enabled = true;
    }

    public static void HidePage<T>(SimpleCallback? onPageClosed = null) where T : UIPage => HidePage(GetPage<T>(), onPageClosed);

    /// <summary>Hides a page that closes itself, whatever its type.</summary>
    public static void HidePage(UIPage? page, SimpleCallback? onPageClosed = null)
    {
        if (page == null || !page.IsPageDisplayed)
        {
            onPageClosed?.Invoke();
            return;
        }
        // Only one pending callback: hiding a second page before the first has closed replaces it.
        S.LocalPageClosedCallback = onPageClosed;
        if (page.GraphicRaycaster != null)
            page.GraphicRaycaster.Enabled = false;
        page.PlayHideAnimation();
    }

    public static T? GetPage<T>() where T : UIPage
    {
        if (S.PagesLink.TryGetValue(typeof(T), out var page))
            return (T)page;
        Log.Error($"[UI Controller]: Page {typeof(T).Name} isn't registered!");
        return null;
    }

    /// <summary>A page's show animation has finished.</summary>
    public static void OnPageOpened(UIPage page) => S.OnPageOpenedEvent?.Invoke(page, page.GetType());

    /// <summary>A page's hide animation has finished: its canvas goes off and the caller's callback runs once.</summary>
    public static void OnPageClosed(UIPage page)
    {
        page.DisableCanvas();
        var s = S;
        s.OnPageClosedEvent?.Invoke(page, page.GetType());
        var callback = s.LocalPageClosedCallback;
        s.LocalPageClosedCallback = null;
        callback?.Invoke();
    }

    /// <summary>Whether a page other than the game page is up (or still on its way out).</summary>
    public static bool IsAnyPageOverTheGame()
    {
        var s = S;
        foreach (var page in s.PagesLink.Values)
        {
            if (page.IsPageDisplayed && page != s.GamePage)
                return true;
        }
        return false;
    }

    public static void ResetPages()
    {
        foreach (var page in S.PagesLink.Values)
        {
            if (page.IsPageDisplayed)
                page.Unload();
        }
    }

    public static void SetGameUIInputState(bool state)
    {
        var gamePage = S.GamePage;
        if (gamePage?.GraphicRaycaster != null)
            gamePage.GraphicRaycaster.Enabled = state;
    }

    /// <summary>
    /// The screen position (pixels from the top-left, z = 0) of a world point; points behind the plane one
    /// unit in front of the camera are first moved onto it, so they never flip to the other side.
    /// </summary>
    public static Vector3 FixUIElementToWorld(Transform target, Vector3 offset)
    {
        var mainCamera = S.MainCamera;
        var camera = mainCamera != null && mainCamera.IsActiveAndEnabled ? mainCamera : Camera.Main;
        if (camera == null)
            return Vector3.Zero;
        var point = target.Position + offset;
        var c = camera.Transform.Position;
        var f = camera.Transform.Forward;
        var a = Vector3.Dot(f, point - (c + f));
        if (a < 0f)
            point -= f * a;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    public static float GetDeviceDiagonalSizeInInches() => GetDeviceDiagonalSizeInInches(Screen.Width, Screen.Height, Screen.Dpi);

    public static float GetDeviceDiagonalSizeInInches(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>A tablet has a diagonal over 6.5 inches and a long-to-short side ratio under 1.7.</summary>
    public static bool GetTabletStage() => GetTabletStage(Screen.Width, Screen.Height, Screen.Dpi);

    public static bool GetTabletStage(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0 || !(dpi > 0f))
            return false;
        var ratio = (float)Math.Max(width, height) / Math.Min(width, height);
        return GetDeviceDiagonalSizeInInches(width, height, dpi) > TABLET_MIN_DIAGONAL_INCHES && ratio < TABLET_MAX_ASPECT;
    }

    /// <summary>Refreshes the safe area while the game runs.</summary>
    public void RefreshSafeAreas() => notchSaveArea.Refresh();

    protected override void Update() => notchSaveArea.Refresh();

    protected override void OnDestroy()
    {
        currencyCloud.Clear();
        var s = S;
        if (s.UIController == this)
            s.UIController = null;
    }
}
