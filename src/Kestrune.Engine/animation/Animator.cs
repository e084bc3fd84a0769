using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a model's named parts: parameters by key, layers with
/// weights, cross-faded states, events that call methods by name on this object's behaviours, and the
/// bones of a humanoid rig. Switching it off freezes the pose.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    private float speed = 1f;
    [RuntimeState]
    private int liveIndex = -1;
    [RuntimeState]
    private bool reportedFailure;

    /// <summary>The enabled animators of one host.</summary>
    private sealed class State
    {
        public readonly LiveSet<Animator> Live = new(static a => ref a.liveIndex, 64);
    }

    private static State S => HostContext.Current.Get<State>();

    internal static List<Animator> LiveAnimators => S.Live.Items;

    /// <summary>The controller played; changing it starts over from the default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            controller = value;
            parametersBound = false;
            posesBound = false;
            bindingsMadeAhead = false;
        }
    }

    /// <summary>The humanoid rig (bone to part names); null for a model without one.</summary>
    public AnimatorRig? Rig { get; set; }

    /// <summary>True when the model has a humanoid rig.</summary>
    public bool IsHuman => Rig != null;

    /// <summary>Playback speed multiplier of every layer.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Plays on unscaled time (menus while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The key of a parameter name (FNV-1a; the same on every run and machine).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name ?? "")
            {
                h = (h ^ c) * 16777619u;
            }
            return (int)h;
        }
    }

    /// <summary>Advances the animator by dt seconds and poses the model (the engine calls it every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller == null)
            return;
        try
        {
            EnsureParameters();
            EnsurePoses();
            Advance(float.IsFinite(deltaTime) ? deltaTime * speed : 0f);
            Pose();
        }
        catch (Exception e)
        {
            ReportFailure(e);
        }
    }

    private void ReportFailure(Exception e)
    {
        if (reportedFailure)
            return;
        reportedFailure = true;
        Log.Exception($"[Animator]: {SceneObject.Name} failed to animate", e);
    }

    // A pooled model is enabled once as its pool fills while the level loads: its parts are found and its
    // pose buffers made then, instead of in the first frame it plays (which still reads the rest poses as
    // they stand then). Parameters are bound as before, on first use.
    private void BindOnEnable()
    {
        if (controller == null)
            return;
        try
        {
            MakeBindingsAhead();
        }
        catch (Exception e)
        {
            ReportFailure(e);
        }
    }

    /// <summary>Forgets the bound parts and rest poses; they are found again on the next frame.</summary>
    public void Rebind()
    {
        posesBound = false;
        bindingsMadeAhead = false;
    }

    protected internal override void OnEnable()
    {
        S.Live.Add(this);
        BindOnEnable();
    }

    protected internal override void OnDisable() => S.Live.Remove(this);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
