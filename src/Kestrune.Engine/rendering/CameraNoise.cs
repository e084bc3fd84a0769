using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Smooth shake added to the virtual camera on the same object: a few sine waves per channel with
/// random phases, scaled by <see cref="AmplitudeGain"/> (0 switches it off).
/// </summary>
public sealed class CameraNoise : Behaviour
{
    private float amplitudeGain;
    private float frequencyGain = 1f;
    [RuntimeState]
    private float clock;
    [RuntimeState]
    private Vector3 phaseA;
    [RuntimeState]
    private Vector3 phaseB;
    [RuntimeState]
    private bool seeded;

    /// <summary>Strength of the shake (kept non-negative).</summary>
    public float AmplitudeGain
    {
        get => amplitudeGain;
        set => amplitudeGain = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Speed of the shake.</summary>
    public float FrequencyGain
    {
        get => frequencyGain;
        set => frequencyGain = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Position shake at gain 1, in world units along the camera's axes.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.15f, 0.15f, 0f);

    /// <summary>Rotation shake at gain 1, in degrees about the camera's axes.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 0.5f);

    /// <summary>Waves per second at frequency gain 1.</summary>
    public float Frequency { get; set; } = 2f;

    internal CameraState Apply(CameraState state, float deltaTime)
    {
        if (!seeded)
        {
            seeded = true;
            phaseA = new Vector3(GameRandom.Range(0f, 6.283f), GameRandom.Range(0f, 6.283f), GameRandom.Range(0f, 6.283f));
            phaseB = new Vector3(GameRandom.Range(0f, 6.283f), GameRandom.Range(0f, 6.283f), GameRandom.Range(0f, 6.283f));
        }
        if (float.IsFinite(deltaTime) && deltaTime > 0f)
            clock += deltaTime * frequencyGain;
        if (amplitudeGain <= 0f)
            return state;
        var w = clock * Frequency * MathF.Tau;
        var wave = new Vector3(
            Wave(w, phaseA.X, phaseB.X),
            Wave(w * 1.13f, phaseA.Y, phaseB.Y),
            Wave(w * 0.87f, phaseA.Z, phaseB.Z));
        var offset = Vector3.Transform(wave * PositionAmplitude * amplitudeGain, state.Rotation);
        var turn = Rotation.Euler(new Vector3(wave.Y, wave.X, wave.Z) * RotationAmplitude * amplitudeGain);
        return state with { Position = state.Position + offset, Rotation = state.Rotation * turn };
    }

    // Two incommensurate sines: smooth, never quite repeating, within [-1, 1].
    private static float Wave(float w, float a, float b) => 0.6f * MathF.Sin(w + a) + 0.4f * MathF.Sin(w * 2.31f + b);
}
