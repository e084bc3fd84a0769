using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// What the game reads of the player's input: keys, the "Horizontal"/"Vertical" axes (WASD, arrows and
/// the gamepad's left stick) and the primary pointer. Updated once per frame by the host.
/// </summary>
public static class Input
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";

    private const float AXIS_SENSITIVITY = 3f;
    private const float AXIS_GRAVITY = 3f;

    /// <summary>One host's input: what the backend wrote this frame and what the game reads of it.</summary>
    private sealed class HostInput
    {
        public readonly InputState Source = new();
        public readonly bool[] Held = new bool[(int)Key.Count];
        public readonly bool[] Previous = new bool[(int)Key.Count];
        public readonly bool[] Tapped = new bool[(int)Key.Count];
        public Vector2 RawAxes;
        public Vector2 SmoothAxes;
        public bool PointerPrevious;
        public Vector2 PointerPosition;
        public bool PointerHeld;
        public bool PointerDown;
        public bool PointerUp;
        public float ScrollDelta;
    }

    private static HostInput S => HostContext.Current.Get<HostInput>();

    /// <summary>The state the host reads each frame; headless code writes into it.</summary>
    public static InputState State => S.Source;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerUp => S.PointerUp;
    public static float ScrollDelta => S.ScrollDelta;

    /// <summary>Smoothed axis in [-1, 1]: "Horizontal" or "Vertical"; 0 for any other name.</summary>
    public static float GetAxis(string name) => name switch
    {
        HORIZONTAL => S.SmoothAxes.X,
        VERTICAL => S.SmoothAxes.Y,
        _ => 0f,
    };

    /// <summary>Unsmoothed axis in [-1, 1].</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        HORIZONTAL => S.RawAxes.X,
        VERTICAL => S.RawAxes.Y,
        _ => 0f,
    };

    public static bool GetKey(Key key) => S.Held[(int)key];

    /// <summary>True in the frame the key went down (taps inside one frame included).</summary>
    public static bool GetKeyDown(Key key)
    {
        var s = S;
        return (s.Held[(int)key] && !s.Previous[(int)key]) || s.Tapped[(int)key];
    }

    public static bool GetKeyUp(Key key)
    {
        var s = S;
        return (!s.Held[(int)key] && s.Previous[(int)key]) || s.Tapped[(int)key];
    }

    /// <summary>Reads the frame's state; called by the host at the start of every frame.</summary>
    internal static void Update(float unscaledDeltaTime)
    {
        var s = S;
        var source = s.Source;
        var held = s.Held;
        Array.Copy(held, s.Previous, held.Length);
        source.CopyKeysTo(held);
        Array.Clear(s.Tapped);
        foreach (var key in source.TappedKeys)
            s.Tapped[(int)key] = true;
        source.TappedKeys.Clear();

        var keyX = (held[(int)Key.D] || held[(int)Key.Right] ? 1f : 0f) - (held[(int)Key.A] || held[(int)Key.Left] ? 1f : 0f);
        var keyY = (held[(int)Key.W] || held[(int)Key.Up] ? 1f : 0f) - (held[(int)Key.S] || held[(int)Key.Down] ? 1f : 0f);
        var stick = source.GamepadConnected ? source.GamepadLeftStick : Vector2.Zero;
        s.RawAxes = new Vector2(Combine(keyX, stick.X), Combine(keyY, stick.Y));
        s.SmoothAxes = new Vector2(
            Smooth(s.SmoothAxes.X, keyX, stick.X, unscaledDeltaTime),
            Smooth(s.SmoothAxes.Y, keyY, stick.Y, unscaledDeltaTime));

        s.PointerPosition = source.PointerPosition;
        var pointerNow = source.PointerHeld;
        s.PointerDown = (pointerNow && !s.PointerPrevious) || source.PointerTapped;
        s.PointerUp = (!pointerNow && s.PointerPrevious) || source.PointerTapped;
        s.PointerHeld = pointerNow;
        s.PointerPrevious = pointerNow;
        source.PointerTapped = false;
        s.ScrollDelta = source.ScrollDelta;
        source.ScrollDelta = 0f;
    }

    private static float Combine(float key, float stick) => key != 0f ? key : Mathx.Clamp(stick, -1f, 1f);

    // Keys ramp like a real controller axis (sensitivity and gravity, snapping through zero on reversal);
    // the stick is already analogue and is passed straight through.
    private static float Smooth(float current, float key, float stick, float dt)
    {
        if (key == 0f && stick != 0f)
            return Mathx.Clamp(stick, -1f, 1f);
        if (key == 0f)
            return Mathx.MoveTowards(current, 0f, AXIS_GRAVITY * dt);
        if (MathF.Sign(current) != 0 && MathF.Sign(current) != MathF.Sign(key))
            current = 0f;
        return Mathx.MoveTowards(current, key, AXIS_SENSITIVITY * dt);
    }
}
