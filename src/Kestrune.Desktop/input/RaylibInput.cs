using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Fills the engine's input state from the window: keys (with quick taps from raylib's key queue), the
/// first gamepad's left stick when one is present, the left mouse button as the primary pointer (touch 0)
/// and the wheel.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    /// <summary>Stick travel below this counts as centred (worn sticks rest a little off zero).</summary>
    public const float STICK_DEAD_ZONE = 0.15f;

    private const int MAX_QUEUED_KEYS = 32;

    private readonly Key[] keys = BuildKeyList();
    private readonly X11PointerTaps? rawTaps = X11PointerTaps.TryOpen();
    private bool gamepadLogged;
    private bool heldLastPoll;

    public void Poll(InputState state)
    {
        for (var i = 0; i < keys.Length; i++)
            state.SetKey(keys[i], Raylib.IsKeyDown(KeyMap.ToRaylib(keys[i])));

        // A key pressed and released between two frames is never seen held; the queue still has it.
        for (var n = 0; n < MAX_QUEUED_KEYS; n++)
        {
            var code = Raylib.GetKeyPressed();
            if (code == 0)
                break;
            var key = KeyMap.FromRaylib(code);
            if (key != Key.None && !state.IsKeyHeld(key) && !state.TappedKeys.Contains(key))
                state.TappedKeys.Add(key);
        }

        var connected = Raylib.IsGamepadAvailable(0);
        if (connected != state.GamepadConnected && (connected || gamepadLogged))
        {
            gamepadLogged = true;
            Log.Info(connected ? "[Input]: gamepad connected" : "[Input]: gamepad disconnected");
        }
        state.GamepadConnected = connected;
        state.GamepadLeftStick = connected
            ? DeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)))
            : Vector2.Zero;

        if (state.PointerScripted)
            return;
        state.PointerPosition = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (rawTaps != null)
        {
            // Raylib keeps one button state per frame: a click that went down and up between two frames
            // never shows in it. The raw events still counted both, so it becomes this frame's tap.
            rawTaps.Poll();
            if (rawTaps.Presses > 0 && rawTaps.Releases > 0 && !held && !heldLastPoll && Raylib.IsWindowFocused() && PointerInside(state.PointerPosition))
                state.PointerTapped = true;
        }
        state.PointerHeld = held;
        heldLastPoll = held;
        state.ScrollDelta += Raylib.GetMouseWheelMove();
    }

    public void Dispose() => rawTaps?.Dispose();

    private static bool PointerInside(Vector2 p) =>
        p.X >= 0f && p.Y >= 0f && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    /// <summary>Radial dead zone, rescaled so the stick still reaches full travel.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            return Vector2.Zero;
        var length = stick.Length();
        if (length < STICK_DEAD_ZONE)
            return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return stick / length * scaled;
    }

    private static Key[] BuildKeyList()
    {
        var list = new List<Key>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (KeyMap.ToRaylib(k) != KeyboardKey.Null)
                list.Add(k);
        }
        return list.ToArray();
    }
}
