namespace Kestrune.Engine;

/// <summary>Hands out the places of state types in a context's table, one per type for the process.</summary>
internal static class StateSlots
{
    [ProcessWide("slot numbers are the same for every host; handed out atomically")]
    private static int count;

    public static int Count => Volatile.Read(ref count);

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
