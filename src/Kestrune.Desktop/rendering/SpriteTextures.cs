namespace Kestrune.Desktop;

/// <summary>Textures made from the engine's vector sprites.</summary>
public sealed class SpriteTextures
{
    /// <summary>The texture id for a material's sprite; 0 when there is no such sprite.</summary>
    public uint TextureFor(string name) => 0;

    public void Unload()
    {
    }
}
