namespace Kestrune;

/// <summary>
/// Owns one state object per state value and keeps exactly one of them active. It has no tick of its
/// own: the owner forwards its frame and trigger events to <see cref="ActiveStateBehaviour"/>.
/// </summary>
/// <typeparam name="K">The owner's component type.</typeparam>
/// <typeparam name="T">The state enumeration.</typeparam>
public abstract class StateMachineController<K, T>
    where T : struct, Enum
{
    protected T currentState;
    protected List<BaseStateBehaviour> stateBehaviours = new();
    protected Dictionary<T, int> stateBehavioursLink = new();
    protected int statesCount;
    protected BaseStateBehaviour? activeStateBehaviour;
    protected K parentBehaviour = default!;

    public T CurrentState => currentState;

    public BaseStateBehaviour? ActiveStateBehaviour => activeStateBehaviour;

    public K ParentBehaviour => parentBehaviour;

    /// <summary>
    /// Starts the machine in <paramref name="defaultState"/>. Started again for the same owner, it keeps its
    /// state objects and registers them afresh, which sets every field back to what a new one holds.
    /// </summary>
    public void Initialise(K parentBehaviour, T defaultState)
    {
        if (statesCount > 0 && EqualityComparer<K>.Default.Equals(this.parentBehaviour, parentBehaviour))
        {
            Restart(defaultState);
            return;
        }

        this.parentBehaviour = parentBehaviour;
        stateBehaviours = new List<BaseStateBehaviour>();
        stateBehavioursLink = new Dictionary<T, int>();
        statesCount = 0;

        RegisterStates();

        SetState(defaultState);
    }

    // The active state is left as it was, not disabled, just as when a new machine replaces this one.
    private void Restart(T defaultState)
    {
        currentState = default;
        activeStateBehaviour = null;
        for (var i = 0; i < stateBehaviours.Count; i++)
            stateBehaviours[i].OnStateRegistered();

        SetState(defaultState);
    }

    protected abstract void RegisterStates();

    protected void RegisterState(BaseStateBehaviour stateBehaviour, T state)
    {
        // A value registered twice would silently orphan the first object; fail loudly instead.
        if (!stateBehavioursLink.TryAdd(state, statesCount))
            throw new InvalidOperationException($"State {state} is registered twice in {GetType().Name}");

        stateBehaviours.Add(stateBehaviour);
        statesCount++;

        stateBehaviour.OnStateRegistered();
    }

    public void SetState(T state)
    {
        if (EqualityComparer<T>.Default.Equals(state, currentState))
            return;

        var next = stateBehaviours[IndexOf(state)];

        activeStateBehaviour?.OnStateDisabled();

        currentState = state;
        activeStateBehaviour = next;

        activeStateBehaviour.OnStateActivated();
    }

    public BaseStateBehaviour GetState(T state) => stateBehaviours[IndexOf(state)];

    private int IndexOf(T state)
    {
        if (!stateBehavioursLink.TryGetValue(state, out var index))
            throw new InvalidOperationException($"State {state} is not registered in {GetType().Name}");
        return index;
    }
}
