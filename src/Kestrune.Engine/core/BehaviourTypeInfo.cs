/*
 * Works out by reflection a behaviour type's execution order and which update phases it overrides,
 * then caches the result, so behaviours of one type share one entry, fetched through Get when they
 * are attached.
 */
using System.Reflection;

namespace Kestrune.Engine;

/// <summary>What the engine needs to know of a behaviour type, worked out once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    [ProcessWide("what a type declares is the same for every host; entries are only added, under the lock")]
    private static readonly Dictionary<Type, BehaviourTypeInfo> cache = new();
    private static readonly object gate = new();

    private BehaviourTypeInfo(Type type)
    {
        // A subclass without its own attribute takes its base class's order; with none in the
        // chain the order is 0.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public int Order { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>
    /// Any number other than FIXED or UPDATE is answered as the late update.
    /// </summary>
    public bool HasPhase(int phase) => phase switch
    {
        PhaseList.FIXED => HasFixedUpdate,
        PhaseList.UPDATE => HasUpdate,
        _ => HasLateUpdate,
    };

    public static BehaviourTypeInfo Get(Type type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var info))
            {
                info = new BehaviourTypeInfo(type);
                cache[type] = info;
            }
            return info;
        }
    }

    /// <summary>
    /// An override inherited from an intermediate class counts, since its declaring type is not
    /// Behaviour; an overload with parameters does not.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
