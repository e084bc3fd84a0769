/*
 * Maps each key number to one bit, so a frame's keys fit two words; numbers must stay below 128.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The held keys of an input state as two 64-bit sets, and back.</summary>
public static class InputKeys
{
    public static (ulong Low, ulong High) Pack(InputState state)
    {
        ulong low = 0, high = 0;
        // Key 0 is skipped both ways. Key 5 sets bit 5 of low, key 70 bit 6 of high.
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (!state.IsKeyHeld((Key)k))
                continue;
            if (k < 64)
                low |= 1UL << k;
            else
                high |= 1UL << (k - 64);
        }
        return (low, high);
    }

    public static void Unpack(InputState state, ulong low, ulong high)
    {
        // Released keys are written too, clearing earlier holds.
        for (var k = 1; k < (int)Key.Count; k++)
            state.SetKey((Key)k, k < 64 ? (low & (1UL << k)) != 0 : (high & (1UL << (k - 64))) != 0);
    }
}
