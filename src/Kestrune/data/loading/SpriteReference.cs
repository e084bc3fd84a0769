using Kestrune.Engine;

namespace Kestrune;

/// <summary>A sprite named by a data asset, resolved against the sprite library when it is drawn.</summary>
public readonly record struct SpriteReference(string Name)
{
    public bool IsSet => !string.IsNullOrEmpty(Name);

    /// <summary>The sprite of that name, or null (with one logged error per unknown name).</summary>
    public Sprite? Sprite => IsSet ? SpriteLibrary.Get(Name) : null;

    public override string ToString() => Name ?? string.Empty;
}
