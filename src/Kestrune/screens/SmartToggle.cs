using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// An on/off switch: a track that takes the on or off colour and a knob that slides to its side. It tells
/// whether a change came from the player (the event runs) or from code showing a stored state (it does not),
/// so setting it from a preference never writes the preference back.
/// </summary>
public sealed class SmartToggle : Behaviour
{
    public const float SLIDE_TIME = 0.12f;

    public Button? button;
    public Image? track;
    public RectTransform? knob;
    public Label? stateLabel;
    public Color onColor = new(0.36f, 0.78f, 0.42f);
    public Color offColor = new(0.55f, 0.57f, 0.64f);
    public string onText = "ON";
    public string offText = "OFF";
    // The knob's anchored x at the "on" side; the "off" side mirrors it.
    public float knobTravel = 30f;

    [RuntimeState]
    private bool isOn;
    [RuntimeState]
    private bool bound;
    [RuntimeState]
    private TweenHandle slideTweenCase;

    public delegate void ToggleCallback(bool isOn);

    /// <summary>Raised when the player flips the switch, with the new state.</summary>
    public event ToggleCallback? OnValueChanged;

    public bool IsOn => isOn;

    /// <summary>Hooks the button up once; flipping is then the button's click.</summary>
    public void Bind()
    {
        if (bound || button == null)
            return;
        bound = true;
        button.OnClick.AddListener(Flip);
    }

    /// <summary>Shows a state at once; the event runs only when <paramref name="notify"/> is set.</summary>
    public void SetState(bool state, bool notify = false)
    {
        isOn = state;
        slideTweenCase.KillActive();
        slideTweenCase = default;
        if (knob != null)
            knob.AnchoredPosition = new Vector2(KnobX(state), knob.AnchoredPosition.Y);
        Redraw();
        if (notify)
            OnValueChanged?.Invoke(state);
    }

    /// <summary>The player's flip: slides the knob over and reports the new state.</summary>
    public void Flip()
    {
        isOn = !isOn;
        Redraw();
        slideTweenCase.KillActive();
        slideTweenCase = knob?.DOAnchoredPosition(new Vector2(KnobX(isOn), knob.AnchoredPosition.Y), SLIDE_TIME, unscaledTime: true).SetEasing(Ease.Type.QuadOut);
        OnValueChanged?.Invoke(isOn);
    }

    private float KnobX(bool state) => state ? knobTravel : -knobTravel;

    private void Redraw()
    {
        if (track != null)
            track.Color = isOn ? onColor : offColor;
        if (stateLabel != null)
            stateLabel.Text = isOn ? onText : offText;
    }
}
