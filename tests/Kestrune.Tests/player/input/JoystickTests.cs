/*
 * Drives the on-screen joystick, the keyboard control and the world-space buttons inside a
 * headless game. Each test writes the static Input.State and then steps the harness, so that a
 * frame reads the new pointer, key or gamepad state before anything is asserted. The nested Stick
 * class builds the canvas and joystick by hand and wraps press, move and release as one step each.
 * The static Control holds the control now in charge, so the order of its calls and the control's
 * own Initialise matters.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class JoystickTests
{
    // A 1280 × 720 overlay canvas at scale 1: canvas units are pixels, y up from the bottom.
    private sealed class Stick : IDisposable
    {
        /// <summary>
        /// The desktop flag turns on both key reading and hiding the stick while it is not held;
        /// without it the stick acts as on a touch screen.
        /// </summary>
        public Stick(bool desktop = false)
        {
            Harness = HeadlessHarness.CreateGame();
            Tween.Create(new SceneObject("Tween Host"));
            // The canvas stays inactive until the joystick's fields are filled in, so nothing
            // under it comes alive half configured.
            var canvasObject = SceneObject.Create<RectTransform>("Canvas", active: false);
            Canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();

            var area = SceneObject.Create<RectTransform>("Joystick");
            area.Transform.SetParent(canvasObject.Transform, false);
            ((RectTransform)area.Transform).Stretch();
            // A transparent image stretched over the whole canvas catches presses anywhere; the
            // ring and knob have their raycast targets switched off below, so they never take the
            // touch from it.
            area.AddComponent<Image>().Color = Color.Clear;
            var ring = Child(area, "Ring", new Vector2(200f, 200f));
            var ringRect = (RectTransform)ring.Transform;
            // Anchored to the middle of the bottom edge, which is (640, 0) on a canvas 1280 wide,
            // so the ring rests with its centre at (640, 200).
            ringRect.AnchorMin = ringRect.AnchorMax = new Vector2(0.5f, 0f);
            ringRect.AnchoredPosition = new Vector2(0f, 200f);
            var knob = Child(ring, "Knob", new Vector2(80f, 80f));
            var hint = Child(ring, "Hint", new Vector2(40f, 40f));

            Joystick = area.AddComponent<Joystick>();
            Joystick.backgroundImage = ring.AddComponent<Image>();
            Joystick.handleImage = knob.AddComponent<Image>();
            Joystick.backgroundImage.RaycastTarget = Joystick.handleImage.RaycastTarget = false;
            // The two colours differ in alpha as well as in hue: a press is expected to show the
            // red of the active colour at the alpha of 0.5 set here.
            Joystick.backgroundDisableColor = new Color(1f, 1f, 1f, 0.5f);
            Joystick.backgroundActiveColor = new Color(1f, 0f, 0f, 1f);
            // With a ring 200 wide the radius is 100, so the knob travels at most 100 × 0.75 = 75
            // units from the centre.
            Joystick.handleRange = 0.75f;
            Joystick.deadZone = 0.1f;
            Joystick.useTutorial = true;
            Joystick.pointerObject = hint;
            Joystick.readKeyboardAxes = Joystick.showOnlyWhileHeld = desktop;
            canvasObject.SetActive(true);
            Joystick.Initialise(Canvas);
            Harness.Step();
        }

        public HeadlessHarness Harness { get; }

        public Canvas Canvas { get; }

        public Joystick Joystick { get; }

        /// <summary>
        /// Position and held flag are set before the one step, so the frame that sees the press
        /// also sees where it landed.
        /// </summary>
        public void Press(Vector2 screen)
        {
            Input.State.PointerPosition = screen;
            Input.State.PointerHeld = true;
            Harness.Step();
        }

        /// <summary>
        /// Leaves the held flag as it was, so after Press this is a drag.
        /// </summary>
        public void Move(Vector2 screen)
        {
            Input.State.PointerPosition = screen;
            Harness.Step();
        }

        /// <summary>
        /// The pointer keeps its last position; only the held flag drops.
        /// </summary>
        public void Release()
        {
            Input.State.PointerHeld = false;
            Harness.Step();
        }

        public void Dispose() => Harness.Dispose();

        private static SceneObject Child(SceneObject parent, string name, Vector2 size)
        {
            var o = SceneObject.Create<RectTransform>(name);
            o.Transform.SetParent(parent.Transform, false);
            ((RectTransform)o.Transform).SizeDelta = size;
            return o;
        }
    }

    [Fact]
    public void APressMovesTheRingUnderTheFingerAndADragBeyondItGivesLengthOne()
    {
        using var stick = new Stick();
        var joystick = stick.Joystick;
        var activations = 0;
        joystick.OnInputActivated += () => activations++;
        // Initialising the joystick has already made it the current control, before any input
        // arrives.
        Assert.Same(joystick, Control.CurrentControl);
        Assert.True(joystick.IsTutorialDisplayed);

        // Screen (400, 300) from the top-left is (400, 420) in canvas units; the ring's anchor is (640, 0).
        stick.Press(new Vector2(400f, 300f));
        Assert.True(joystick.IsInputActive);
        Assert.Equal(1, activations);
        Assert.False(joystick.IsTutorialDisplayed);
        Assert.False(joystick.pointerObject!.ActiveSelf);
        // The ring's centre goes under the finger: (400 − 640, 420 − 0) relative to its anchor.
        Assert.Equal(new Vector2(-240f, 420f), joystick.BackgroundRectTransform!.AnchoredPosition);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), joystick.backgroundImage!.Color);
        // The ring was centred on the touch, so the press itself has no offset and only a later
        // drag gives a direction.
        Assert.Equal(Vector2.Zero, joystick.Input);

        // 50 canvas units right of the centre: half a radius.
        stick.Move(new Vector2(450f, 300f));
        Assert.Equal(0.5f, joystick.Input.X, 3);
        Assert.Equal(0f, joystick.Input.Y, 3);
        // Half input moves the knob half of its travel: 0.5 × 100 × 0.75 = 37.5.
        Assert.Equal(new Vector2(37.5f, 0f), joystick.HandleRectTransform!.AnchoredPosition);

        // Far up and to the left: clamped to length 1 and the knob to radius × range.
        stick.Move(new Vector2(100f, 0f));
        // The pointer is now at (100, 720) in canvas units, (−300, 300) from the ring's centre:
        // about 424 units, well past the radius of 100.
        Assert.Equal(1f, joystick.Input.Length(), 4);
        Assert.True(joystick.Input.X < 0f && joystick.Input.Y > 0f);
        Assert.Equal(75f, joystick.HandleRectTransform.AnchoredPosition.Length(), 3);
        // The formatted input lays the stick on the ground plane: its y becomes z, and y stays 0.
        Assert.Equal(joystick.FormatedInput, new Vector3(joystick.Input.X, 0f, joystick.Input.Y));

        // Inside the dead zone: zero.
        stick.Move(new Vector2(405f, 300f));
        // 5 units over a radius of 100 is 0.05, below the dead zone of 0.1.
        Assert.Equal(Vector2.Zero, joystick.Input);

        stick.Release();
        Assert.False(joystick.IsInputActive);
        Assert.Equal(Vector2.Zero, joystick.Input);
        Assert.Equal(joystick.DefaultAnchoredPosition, joystick.BackgroundRectTransform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, joystick.HandleRectTransform.AnchoredPosition);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), joystick.backgroundImage.Color);
    }

    [Fact]
    public void OnTheDesktopTheStickShowsOnlyWhileThePointerHoldsItAndTheKeysHideTheHand()
    {
        using var stick = new Stick(desktop: true);
        var joystick = stick.Joystick;
        Assert.Equal(0f, joystick.backgroundImage!.Color.A);
        Assert.Equal(0f, joystick.handleImage!.Color.A);
        Assert.True(joystick.pointerObject!.ActiveSelf);

        // The keys move the player; the stick stays out of sight and the hand goes.
        Input.State.SetKey(Key.W, true);
        stick.Harness.RunSeconds(0.5f);
        Assert.True(joystick.IsInputActive);
        Assert.Equal(1f, joystick.Input.Y, 3);
        Assert.False(joystick.IsTutorialDisplayed);
        Assert.False(joystick.pointerObject.ActiveSelf);
        Assert.Equal(0f, joystick.backgroundImage.Color.A);
        // The keys are let go and given time to settle before the press, so the next checks see
        // the pointer alone.
        Input.State.ReleaseAllKeys();
        stick.Harness.RunSeconds(0.5f);

        stick.Press(new Vector2(400f, 300f));
        Assert.Equal(0.5f, joystick.backgroundImage.Color.A);
        Assert.Equal(0.5f, joystick.handleImage.Color.A);
        stick.Release();
        Assert.Equal(0f, joystick.backgroundImage.Color.A);
    }

    [Fact]
    public void AnyControlThatMovesThePlayerHidesTheHand()
    {
        using var stick = new Stick(desktop: true);
        var scripted = new ScriptedControl();
        Control.SetControl(scripted);
        // A step with the new control idle comes first: swapping controls must not hide the hand,
        // only movement may.
        stick.Harness.Step();
        Assert.True(stick.Joystick.IsTutorialDisplayed);
        scripted.Hold(0f, 1f);
        stick.Harness.Step();
        Assert.False(stick.Joystick.IsTutorialDisplayed);
        Assert.False(stick.Joystick.pointerObject!.ActiveSelf);
    }

    [Fact]
    public void DisablingTheControlReleasesAHeldStickAtOnce()
    {
        using var stick = new Stick();
        stick.Press(new Vector2(400f, 300f));
        stick.Move(new Vector2(470f, 300f));
        Assert.True(stick.Joystick.IsInputActive);
        // No step follows, on purpose: the release must happen inside Disable itself, not on the
        // next frame.
        Control.Disable();
        Assert.False(stick.Joystick.IsInputActive);
        Assert.Equal(Vector3.Zero, stick.Joystick.FormatedInput);
        Assert.False(stick.Joystick.SceneObject.ActiveSelf);
        Control.Enable();
        Assert.True(stick.Joystick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATouchOnAWorldButtonLeavesTheStickAloneAndClicksOnRelease()
    {
        using var stick = new Stick();
        // The camera is left at its default place, looking along positive z, so points on the z
        // axis land at the screen's centre, (640, 360).
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        var clicks = new List<string>();
        // Near and far both lie behind the centre of the screen, at depths 5 and 9, so a press
        // there has to choose the closer one; the third button sits 30 units to the side.
        var near = WorldButton("Near", new Vector3(0f, 0f, 5f), () => clicks.Add("near"));
        var far = WorldButton("Far", new Vector3(0f, 0f, 9f), () => clicks.Add("far"));
        WorldButton("Aside", new Vector3(30f, 0f, 5f), () => clicks.Add("aside"));
        Assert.Equal(3, WorldSpaceRaycaster.Buttons.Count);

        stick.Press(new Vector2(640f, 360f));
        Assert.False(stick.Joystick.IsInputActive);
        // The raycaster remembers the button from press to release, and the joystick must not take
        // the same touch.
        Assert.Same(near, WorldSpaceRaycaster.PressedButton);
        Assert.True(near.Button!.IsPressed);
        // A drag of 60 pixels would give the stick 0.6 if it had taken the press; it stays at zero
        // because the button owns the touch.
        stick.Move(new Vector2(700f, 360f));
        Assert.Equal(Vector2.Zero, stick.Joystick.Input);
        Assert.Empty(clicks);
        stick.Release();
        Assert.Equal(new[] { "near" }, clicks);
        Assert.Null(WorldSpaceRaycaster.PressedButton);

        // Switched off, the near button no longer takes touches: the one behind it does.
        near.Enabled = false;
        stick.Press(new Vector2(640f, 360f));
        stick.Release();
        Assert.Equal(new[] { "near", "far" }, clicks);

        // A touch that hits no button drives the stick.
        stick.Press(new Vector2(100f, 600f));
        Assert.True(stick.Joystick.IsInputActive);
        Assert.Null(WorldSpaceRaycaster.PressedButton);
        _ = far;
        _ = camera;
    }

    /// <summary>
    /// Builds a button that can be hit in the world: an image, a Button that carries the click, a
    /// trigger box of 2 × 2 × 1 and the WorldSpaceButton. The object is activated last, so that the
    /// components and the box size are in place when the button comes alive.
    /// </summary>
    private static WorldSpaceButton WorldButton(string name, Vector3 position, Action onClick)
    {
        var o = SceneObject.Create<RectTransform>(name, active: false);
        o.Transform.Position = position;
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 1f);
        box.IsTrigger = true;
        var world = o.AddComponent<WorldSpaceButton>();
        o.SetActive(true);
        return world;
    }
}

/// <summary>
/// Checks the keyboard control alone: how keys and gamepad become a direction, when it counts as
/// active, and when it yields to the joystick.
/// </summary>
public sealed class KeyboardControlTests
{
    [Fact]
    public void DiagonalKeysAreShortenedToLengthOneAndActivationFiresOnce()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The input type has to be chosen before the keyboard initialises, because its Initialise
        // takes control only when the keyboard is the chosen type.
        Control.Initialise(InputType.Keyboard);
        var keyboard = new SceneObject("Input").AddComponent<KeyboardControl>();
        keyboard.Initialise();
        Assert.Same(keyboard, Control.CurrentControl);
        var activations = 0;
        keyboard.OnInputActivated += () => activations++;

        // One letter key and one arrow key, so both key sets are shown to feed the same pair of
        // axes.
        Input.State.SetKey(Key.D, true);
        Input.State.SetKey(Key.Up, true);
        harness.RunSeconds(1f);
        // Right and up together make (1, 1), of length 1.414; scaled to length 1, each part is
        // 0.7071.
        Assert.Equal(0.7071f, keyboard.FormatedInput.X, 3);
        Assert.Equal(0f, keyboard.FormatedInput.Y);
        Assert.Equal(0.7071f, keyboard.FormatedInput.Z, 3);
        Assert.True(keyboard.IsInputActive);
        Assert.Equal(1, activations);

        Input.State.ReleaseAllKeys();
        harness.RunSeconds(1f);
        Assert.False(keyboard.IsInputActive);

        // A gamepad stick feeds the same axes.
        Input.State.GamepadConnected = true;
        Input.State.GamepadLeftStick = new Vector2(0f, -0.5f);
        harness.Step();
        Assert.Equal(-0.5f, keyboard.FormatedInput.Z, 3);
        // The keys were released and the control went inactive in between, so the stick counts as
        // a second activation.
        Assert.Equal(2, activations);

        Control.Disable();
        Input.State.GamepadLeftStick = Vector2.Zero;
        harness.Step();
        // Disabling stops the reading but keeps the last direction, so −0.5 remains although the
        // stick is centred; ResetControl is what clears it.
        Assert.Equal(-0.5f, keyboard.FormatedInput.Z, 3);
        Assert.False(keyboard.IsInputActive);
        keyboard.ResetControl();
        Assert.Equal(Vector3.Zero, keyboard.FormatedInput);
    }

    /// <summary>
    /// A length of exactly 0.1 does not count as input; 0.1001 does.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, true)]
    public void TheActivationThresholdIsStrict(float length, bool active) =>
        Assert.Equal(active, KeyboardControl.IsActiveLength(length));

    [Fact]
    public void WithTheJoystickChosenTheKeyboardStandsAside()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The detected type is used instead of a fixed one; in the headless game that is not the
        // keyboard, so the component disables itself and never becomes the current control.
        Control.Initialise(ControlUtils.GetCurrentInputType());
        var keyboard = new SceneObject("Input").AddComponent<KeyboardControl>();
        keyboard.Initialise();
        Assert.False(keyboard.Enabled);
        Assert.NotSame(keyboard, Control.CurrentControl);
    }
}
