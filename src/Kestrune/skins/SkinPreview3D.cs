using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>A live model of a skin, drawn by its own camera into a texture the store page shows.</summary>
public class SkinPreview3D : Behaviour
{
    public const int TEXTURE_SIZE = 512;

    public Camera? previewCamera;
    public Transform? prefabParent;
    public Transform? spawnPosition;

    [RuntimeState]
    private RenderTexture? texture;
    [RuntimeState]
    private SceneObject? prefab;

    public RenderTexture? Texture
    {
        get => texture;
        protected set => texture = value;
    }

    public SceneObject? Prefab
    {
        get => prefab;
        protected set => prefab = value;
    }

    public virtual void Init() => throw new NotImplementedException();

    public virtual void SpawnProduct(SkinData data) => throw new NotImplementedException();
}
