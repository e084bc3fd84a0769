using System.Numerics;
using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// The root of a tree of screen elements (or a nested canvas inside one that can be switched off and
/// sorted on its own). Needs a <see cref="RectTransform"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float dynamicPixelsPerUnit = 1f;

    [RuntimeState]
    internal readonly List<Graphic> DrawItems = new(64);
    [RuntimeState]
    internal GraphicRaycaster? RaycasterComponent;
    [RuntimeState]
    internal CanvasScaler? ScalerComponent;
    [RuntimeState]
    internal int RegistrationOrder;

    /// <summary>The enabled canvases of one host and the count that orders their registrations.</summary>
    private sealed class State
    {
        public readonly List<Canvas> Live = new(16);
        public int Registrations;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Every enabled canvas on an active object.</summary>
    internal static List<Canvas> LiveCanvases => S.Live;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among canvases (higher on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>A nested canvas with this set is sorted by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a camera-space canvas, or the camera that looks at a world canvas.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>World canvases: texture pixels per canvas unit.</summary>
    public float DynamicPixelsPerUnit
    {
        get => dynamicPixelsPerUnit;
        set => dynamicPixelsPerUnit = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent is not RectTransform p || p.Canvas == null;

    /// <summary>The topmost canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t is RectTransform { CanvasComponent: { } c })
                    root = c;
            }
            return root;
        }
    }

    /// <summary>Canvas units to surface pixels: the scaler's factor for screen canvases.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace)
                return root.dynamicPixelsPerUnit;
            return root.ScalerComponent is { IsActiveAndEnabled: true } scaler ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
        }
    }

    /// <summary>Size of the root rectangle in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace)
                return Vector2.Max(root.RectTransform?.SizeDelta ?? Vector2.Zero, Vector2.Zero);
            var sf = ScaleFactor;
            return new Vector2(Screen.Width / sf, Screen.Height / sf);
        }
    }

    /// <summary>Size in pixels of the surface drawn into: the screen, or a world canvas's texture.</summary>
    public Vector2 PixelSize
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.WorldSpace)
                return new Vector2(Screen.Width, Screen.Height);
            var px = root.CanvasSize * root.dynamicPixelsPerUnit;
            return new Vector2(Math.Clamp(MathF.Round(px.X), 1f, 4096f), Math.Clamp(MathF.Round(px.Y), 1f, 4096f));
        }
    }

    /// <summary>World size of a world canvas (its canvas size times its transform's scale).</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return CanvasSize * new Vector2(s.X, s.Y);
        }
    }

    /// <summary>The elements this canvas draws, in drawing order, after the last layout pass.</summary>
    public ReadOnlySpan<Graphic> DrawList => CollectionsMarshal.AsSpan(DrawItems);

    /// <summary>Runs the layout pass now (after moving elements that must be measured this frame).</summary>
    public static void ForceUpdateCanvases() => EngineHost.CurrentSystem<UiSystem>()?.RunLayout();

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.CanvasComponent = this;
        else
            Log.Error($"[UI]: canvas on {SceneObject.Name} needs a rect transform (SceneObject.Create<RectTransform>)");
        ScalerComponent = SceneObject.GetComponent<CanvasScaler>();
        RaycasterComponent = SceneObject.GetComponent<GraphicRaycaster>();
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.CanvasComponent == this)
            rt.CanvasComponent = null;
    }

    protected internal override void OnEnable()
    {
        var s = S;
        RegistrationOrder = s.Registrations++;
        s.Live.Add(this);
    }

    protected internal override void OnDisable()
    {
        S.Live.Remove(this);
        DrawItems.Clear();
    }
}
