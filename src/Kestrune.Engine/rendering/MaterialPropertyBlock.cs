namespace Kestrune.Engine;

/// <summary>
/// Per-renderer overrides of material properties (a tint on one object without copying its material).
/// A renderer keeps its own copy of the values set with <see cref="Renderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>True when nothing is overridden.</summary>
    public bool IsEmpty => colors.Count == 0 && floats.Count == 0;

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        Version++;
    }

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }

    public bool TryGetColor(string property, out Color value) => colors.TryGetValue(property, out value);

    public bool TryGetFloat(string property, out float value) => floats.TryGetValue(property, out value);

    /// <summary>An overridden colour, or white.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasColor(string property) => colors.ContainsKey(property);

    public void Clear()
    {
        if (IsEmpty)
            return;
        colors.Clear();
        floats.Clear();
        Version++;
    }

    /// <summary>Replaces this block's values with another's.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this))
            return;
        colors.Clear();
        floats.Clear();
        foreach (var (k, v) in other.colors)
            colors[k] = v;
        foreach (var (k, v) in other.floats)
            floats[k] = v;
        Version++;
    }
}
