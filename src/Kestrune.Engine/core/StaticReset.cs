namespace Kestrune.Engine;

/// <summary>
/// Static services register how to return to their first state; creating a host runs every reset so
/// tests can boot the game again and again in one process.
/// </summary>
public static class StaticReset
{
    private static readonly object gate = new();
    private static readonly List<Action> resets = new();

    /// <summary>Registers a reset; call it from the service's static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (gate)
            resets.Add(reset);
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (gate)
            copy = resets.ToArray();
        foreach (var reset in copy)
            reset();
    }
}
