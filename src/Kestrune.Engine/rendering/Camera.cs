using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A view into the world. Screen points are pixels from the top-left corner (as the pointer's);
/// camera space is x right, y up, z forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float orthographicSize = 5f;
    private float aspectOverride;

    /// <summary>The enabled cameras of one host.</summary>
    private sealed class State
    {
        public readonly List<Camera> Live = new(4);
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled one); null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var live = S.Live;
            Camera? fallback = null;
            for (var i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c.SceneObject.Tag == MAIN_CAMERA_TAG)
                    return c;
                // A camera drawing into a texture (a preview) never stands in for the screen's camera.
                if (c.TargetTexture == null)
                    fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => S.Live;

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Mathx.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) && value > 1e-4f ? value : 0.01f;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) && value > nearClip ? value : nearClip + 1f;
    }

    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Draw order among cameras (lower first).</summary>
    public int Depth { get; set; }

    /// <summary>The picture this camera draws into instead of the screen; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height: the screen's unless overridden with a positive value.</summary>
    public float Aspect
    {
        get => aspectOverride > 0f ? aspectOverride : Screen.Width / (float)Screen.Height;
        set => aspectOverride = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>World to camera space (row vectors), ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space, left-handed, depth 0 at the near plane and 1 at the far.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * Aspect, orthographicSize * 2f, nearClip, farClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * (MathF.PI / 180f), Aspect, nearClip, farClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Screen position (pixels from the top-left) of a world point; z is its depth in front of the camera
    /// in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewPoint = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.Width, (0.5f - ndcY * 0.5f) * Screen.Height, viewPoint.Z);
    }

    /// <summary>The world point at a screen position and a depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        if (Orthographic || along < 1e-6f)
            return ray.Origin + forward * (screen.Z - (Orthographic ? nearClip : 0f));
        var originDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.GetPoint((screen.Z - originDepth) / along);
    }

    /// <summary>The ray from the near plane through a screen position (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / Screen.Height * 2f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(ndcX * orthographicSize * Aspect, ndcY * orthographicSize, nearClip);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var dir = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var worldDir = Vector3.Transform(dir, rotation);
        return new Ray(position + worldDir * nearClip, worldDir);
    }

    /// <summary>Viewport position (0–1, origin bottom-left) of a world point; z is depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, 1f - s.Y / Screen.Height, s.Z);
    }

    protected internal override void OnEnable() => S.Live.Add(this);

    protected internal override void OnDisable() => S.Live.Remove(this);
}
