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

    private static readonly bool[] held = new bool[(int)Key.Count];
    private static readonly bool[] previous = new bool[(int)Key.Count];
    private static readonly bool[] tapped = new bool[(int)Key.Count];
    private static Vector2 rawAxes;
    private static Vector2 smoothAxes;
    private static bool pointerPrevious;

    static Input()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>The state the host reads each frame; headless code writes into it.</summary>
    public static InputState State { get; private set; } = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    public static float ScrollDelta { get; private set; }

    /// <summary>Smoothed axis in [-1, 1]: "Horizontal" or "Vertical"; 0 for any other name.</summary>
    public static float GetAxis(string name) => name switch
    {
        HORIZONTAL => smoothAxes.X,
        VERTICAL => smoothAxes.Y,
        _ => 0f,
    };

    /// <summary>Unsmoothed axis in [-1, 1].</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        HORIZONTAL => rawAxes.X,
        VERTICAL => rawAxes.Y,
        _ => 0f,
    };

    public static bool GetKey(Key key) => held[(int)key];

    /// <summary>True in the frame the key went down (taps inside one frame included).</summary>
    public static bool GetKeyDown(Key key) => (held[(int)key] && !previous[(int)key]) || tapped[(int)key];

    public static bool GetKeyUp(Key key) => (!held[(int)key] && previous[(int)key]) || tapped[(int)key];

    /// <summary>Reads the frame's state; called by the host at the start of every frame.</summary>
    internal static void Update(float unscaledDeltaTime)
    {
        Array.Copy(held, previous, held.Length);
        State.CopyKeysTo(held);
        Array.Clear(tapped);
        foreach (var key in State.TappedKeys)
            tapped[(int)key] = true;
        State.TappedKeys.Clear();

        var keyX = (Held(Key.D) || Held(Key.Right) ? 1f : 0f) - (Held(Key.A) || Held(Key.Left) ? 1f : 0f);
        var keyY = (Held(Key.W) || Held(Key.Up) ? 1f : 0f) - (Held(Key.S) || Held(Key.Down) ? 1f : 0f);
        var stick = State.GamepadConnected ? State.GamepadLeftStick : Vector2.Zero;
        rawAxes = new Vector2(Combine(keyX, stick.X), Combine(keyY, stick.Y));
        smoothAxes = new Vector2(
            Smooth(smoothAxes.X, keyX, stick.X, unscaledDeltaTime),
            Smooth(smoothAxes.Y, keyY, stick.Y, unscaledDeltaTime));

        PointerPosition = State.PointerPosition;
        var pointerNow = State.PointerHeld;
        PointerDown = (pointerNow && !pointerPrevious) || State.PointerTapped;
        PointerUp = (!pointerNow && pointerPrevious) || State.PointerTapped;
        PointerHeld = pointerNow;
        pointerPrevious = pointerNow;
        State.PointerTapped = false;
        ScrollDelta = State.ScrollDelta;
        State.ScrollDelta = 0f;
    }

    private static bool Held(Key key) => held[(int)key];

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

    private static void Reset()
    {
        State = new InputState();
        Array.Clear(held);
        Array.Clear(previous);
        Array.Clear(tapped);
        rawAxes = smoothAxes = Vector2.Zero;
        pointerPrevious = false;
        PointerPosition = Vector2.Zero;
        PointerHeld = PointerDown = PointerUp = false;
        ScrollDelta = 0f;
    }
}
