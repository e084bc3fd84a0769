namespace Kestrune.Engine;

/// <summary>The fixed place of one state type in every <see cref="HostContext"/>'s table.</summary>
internal static class StateSlot<T>
{
    public static readonly int Index = StateSlots.Next();
}
