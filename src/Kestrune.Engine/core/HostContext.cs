namespace Kestrune.Engine;

/// <summary>
/// Everything the static services remember for one host: each service keeps its fields in a small state
/// class and reads it from the current context, so a new host starts from fresh state with no reset list
/// and hosts on different threads (tests side by side) never see each other's state.
/// </summary>
/// <remarks>
/// The current context flows with the code that created it (an <see cref="AsyncLocal{T}"/>, so threads and
/// tasks started from there see it too); while a host runs a frame it is also cached per thread, which is
/// the path every per-frame read takes.
/// </remarks>
public sealed class HostContext
{
    private static readonly AsyncLocal<HostContext?> flowing = new();

    [ThreadStatic]
    private static HostContext? running;

    private readonly object gate = new();
    private object?[] states = new object?[StateSlots.Count + 8];

    /// <summary>The context of the code running now; one is made on first use when there is none.</summary>
    public static HostContext Current => running ?? flowing.Value ?? BeginNew();

    /// <summary>The host bound to this context, or null before one is created in it.</summary>
    public EngineHost? Host { get; private set; }

    /// <summary>
    /// Makes a fresh, empty context current for the calling code, so what runs next (log captures, then
    /// a host) starts from nothing. A host created next binds to it.
    /// </summary>
    public static HostContext BeginNew()
    {
        var context = new HostContext();
        flowing.Value = context;
        return context;
    }

    /// <summary>The state of one service in this context, made from its first values on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var slot = StateSlot<T>.Index;
        var now = states;
        if (slot < now.Length && now[slot] is T state)
            return state;
        return Create<T>(slot);
    }

    internal void Bind(EngineHost host) => Host = host;

    /// <summary>Makes this context the thread's running one until the returned scope ends.</summary>
    internal RunningScope Enter()
    {
        var scope = new RunningScope(running, flowing.Value);
        running = this;
        // Work the frame starts on other threads (a navigation build, a save write) must see this host
        // too; the flowing value is only touched when it differs, so a frame allocates nothing.
        if (scope.PreviousFlowing != this)
            flowing.Value = this;
        return scope;
    }

    private T Create<T>(int slot) where T : class, new()
    {
        lock (gate)
        {
            // Another thread may have made it, or grown the table, while this one waited.
            var now = states;
            if (slot < now.Length && now[slot] is T made)
                return made;
            if (slot >= now.Length)
            {
                var grown = new object?[Math.Max(slot + 1, now.Length * 2)];
                Array.Copy(now, grown, now.Length);
                now = grown;
            }
            var state = new T();
            now[slot] = state;
            states = now;
            return state;
        }
    }

    /// <summary>Restores the thread's previous running context when a frame ends.</summary>
    internal readonly struct RunningScope : IDisposable
    {
        private readonly HostContext? previousRunning;

        public RunningScope(HostContext? previousRunning, HostContext? previousFlowing)
        {
            this.previousRunning = previousRunning;
            PreviousFlowing = previousFlowing;
        }

        public HostContext? PreviousFlowing { get; }

        public void Dispose()
        {
            var entered = running;
            running = previousRunning;
            if (entered != null && PreviousFlowing != entered)
                flowing.Value = PreviousFlowing;
        }
    }
}
