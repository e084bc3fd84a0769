using System.Numerics;

namespace Kestrune.Testing;

/// <summary>One frame of recorded input: the player's stick, the keyboard and pointer, and the page buttons pressed.</summary>
public sealed record InputFrame(Vector3 Stick, bool StickActive, ulong KeysLow, ulong KeysHigh, Vector2 Pointer, bool PointerHeld, IReadOnlyList<string> Clicks)
{
    public static readonly IReadOnlyList<string> NoClicks = Array.Empty<string>();
}
