namespace Kestrune.Engine;

/// <summary>A procedural clip: tracks over named parts and events, lasting <see cref="Length"/> seconds.</summary>
[SharedAsset]
public sealed class AnimationClip
{
    private readonly List<PartTrack> tracks = new(4);
    private readonly List<AnimationEvent> events = new(1);
    private float length = 1f;

    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass (kept positive).</summary>
    public float Length
    {
        get => length;
        set => length = float.IsFinite(value) && value > 1e-3f ? value : 1e-3f;
    }

    /// <summary>Starts over at the end; otherwise holds the last pose.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<PartTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Add(PartTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event at a normalised time in [0, 1].</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        var t = float.IsFinite(normalizedTime) ? Mathx.Clamp01(normalizedTime) : 0f;
        var i = events.Count;
        while (i > 0 && events[i - 1].NormalizedTime > t)
            i--;
        events.Insert(i, new AnimationEvent(t, functionName));
        return this;
    }

    public override string ToString() => $"AnimationClip({Name})";
}
