using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// The raw input of one frame. The desktop backend fills it from the window; headless runs, tests and
/// bots set it directly. Screen positions are pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];

    /// <summary>Whether a key is held.</summary>
    public bool IsKeyHeld(Key key) => keys[(int)key];

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    public void ReleaseAllKeys() => Array.Clear(keys);

    /// <summary>Left stick of the first gamepad, each axis in [-1, 1], y up.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary pointer (left mouse button, touch 0) is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Whether the pointer went down and up again inside this frame (a quick tap).</summary>
    public bool PointerTapped { get; set; }

    /// <summary>
    /// While set, a script drives the pointer (a scenario clicking in the window) and the desktop backend
    /// leaves position, hold and tap alone.
    /// </summary>
    public bool PointerScripted { get; set; }

    /// <summary>Scroll wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Keys pressed and released inside this frame, so quick taps are not lost.</summary>
    public List<Key> TappedKeys { get; } = new(8);

    internal void CopyKeysTo(bool[] target) => Array.Copy(keys, target, keys.Length);
}
