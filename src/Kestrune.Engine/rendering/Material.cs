namespace Kestrune.Engine;

/// <summary>
/// How a surface looks: colour, optional texture or sprite, transparency, shader keywords (such as
/// "OUTLINE_ON") and named passes that can be switched off (such as "SRPDefaultUnlit"). Renderers share
/// a material; <see cref="Renderer.Material"/> gives a renderer its own copy.
/// </summary>
[SharedAsset]
public sealed class Material
{
    /// <summary>The main colour property.</summary>
    public const string COLOR = "_Color";

    /// <summary>The keyword that turns the outline pass on.</summary>
    public const string OUTLINE_KEYWORD = "OUTLINE_ON";

    /// <summary>The name of the outline pass.</summary>
    public const string OUTLINE_PASS = "SRPDefaultUnlit";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private readonly HashSet<string> disabledPasses = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private string? texture;
    private bool transparent;
    private string shader;

    public Material(string name, Color color, string shader = "Lit")
    {
        Name = name;
        this.color = color;
        this.shader = shader;
    }

    /// <summary>A copy with every property, keyword and pass switch (per-object instances).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        shader = source.shader;
        CopyState(source);
    }

    /// <summary>Takes every property, keyword and pass switch of the source (the name stays); counts as a change.</summary>
    public void CopyFrom(Material source)
    {
        CopyState(source);
        Version++;
    }

    // Loops over the sets themselves: their own enumerators allocate nothing.
    private void CopyState(Material source)
    {
        color = source.color;
        texture = source.texture;
        transparent = source.transparent;
        shader = source.shader;
        colors.Clear();
        foreach (var (k, v) in source.colors)
            colors[k] = v;
        floats.Clear();
        foreach (var (k, v) in source.floats)
            floats[k] = v;
        keywords.Clear();
        foreach (var keyword in source.keywords)
            keywords.Add(keyword);
        disabledPasses.Clear();
        foreach (var pass in source.disabledPasses)
            disabledPasses.Add(pass);
    }

    public string Name { get; set; }

    /// <summary>Grows with every change, so the backend can cache what it derived from the material.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour (same as "_Color").</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            Version++;
        }
    }

    /// <summary>Name of a texture or of a sprite in <see cref="SpriteLibrary"/>; null for a plain colour.</summary>
    public string? Texture
    {
        get => texture;
        set
        {
            if (texture == value)
                return;
            texture = value;
            Version++;
        }
    }

    /// <summary>Drawn blended and sorted back to front.</summary>
    public bool Transparent
    {
        get => transparent;
        set
        {
            if (transparent == value)
                return;
            transparent = value;
            Version++;
        }
    }

    /// <summary>True when the material must be drawn blended (flagged, or its colour is see-through).</summary>
    public bool IsTransparent => transparent || color.A < 0.999f;

    /// <summary>Shading model the backend applies: "Lit" (default) or "Unlit".</summary>
    public string Shader
    {
        get => shader;
        set
        {
            if (shader == value)
                return;
            shader = value;
            Version++;
        }
    }

    /// <summary>Sets a colour property; "_Color" is the main colour.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == COLOR)
        {
            Color = value;
            return;
        }
        if (colors.TryGetValue(property, out var old) && old == value)
            return;
        colors[property] = value;
        Version++;
    }

    /// <summary>A colour property; white when it was never set.</summary>
    public Color GetColor(string property)
    {
        if (property == COLOR)
            return color;
        return colors.TryGetValue(property, out var c) ? c : Color.White;
    }

    public bool HasColor(string property) => property == COLOR || colors.ContainsKey(property);

    public bool TryGetColor(string property, out Color value)
    {
        if (property == COLOR)
        {
            value = color;
            return true;
        }
        return colors.TryGetValue(property, out value);
    }

    public void SetFloat(string property, float value)
    {
        if (floats.TryGetValue(property, out var old) && old == value)
            return;
        floats[property] = value;
        Version++;
    }

    /// <summary>A float property, or the fallback when it was never set.</summary>
    public float GetFloat(string property, float fallback = 0f) => floats.TryGetValue(property, out var f) ? f : fallback;

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
            Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Switches a named pass on or off; every pass is on until switched off.</summary>
    public void SetShaderPassEnabled(string pass, bool enabled)
    {
        var changed = enabled ? disabledPasses.Remove(pass) : disabledPasses.Add(pass);
        if (changed)
            Version++;
    }

    public bool GetShaderPassEnabled(string pass) => !disabledPasses.Contains(pass);

    /// <summary>True when the outline should be drawn: the keyword is on and its pass is not switched off.</summary>
    public bool DrawsOutline => keywords.Contains(OUTLINE_KEYWORD) && !disabledPasses.Contains(OUTLINE_PASS);

    public override string ToString() => $"Material({Name})";
}
