namespace Kestrune.Engine;

/// <summary>
/// A component with a life cycle. The engine calls <see cref="Awake"/> once when the object first becomes
/// active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes live or not, <see cref="Start"/>
/// once before the first update, then the update phases every frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal readonly PhaseSlot[] Slots = new PhaseSlot[PhaseList.PHASE_COUNT];
    internal BehaviourTypeInfo TypeInfo = null!;

    /// <summary>Switches this behaviour alone; the object's activity is untouched.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || SceneObject == null || !SceneObject.ActiveInHierarchy || !Awoken)
                return;
            if (value)
                SceneObject.World.EnableBehaviour(this);
            else
                SceneObject.World.DisableBehaviour(this);
        }
    }

    /// <summary>True while the behaviour is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Once, when the object first becomes active (even if this behaviour is disabled).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes live.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first FixedUpdate or Update after the behaviour first became live.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every fixed step, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, after navigation, animation and effects have advanced.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Each time the behaviour stops being live.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the behaviour or its object is destroyed (only if it was ever awoken).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger pair involving this object started overlapping.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger pair involving this object stopped overlapping.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The application gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    internal override void OnAttached() => TypeInfo = BehaviourTypeInfo.Get(GetType());
}
