using System.Numerics;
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

    /// <summary>Gives the preview camera a fresh texture to draw into.</summary>
    public virtual void Init()
    {
        texture?.Release();
        texture = new RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE);
        if (previewCamera != null)
            previewCamera.TargetTexture = texture;
        else
            Log.Error("[Store Module] The 3D preview has no camera.");
    }

    /// <summary>Replaces the shown model with the skin's preview model (its character model when it has none).</summary>
    public virtual void SpawnProduct(SkinData data)
    {
        if (prefab != null && !prefab.IsDestroyed)
            SceneObject.Destroy(prefab);
        prefab = null;
        var template = data.PreviewPrefab.Template ?? data.Prefab.Template;
        if (template == null)
        {
            Log.Error($"[Store Module] Skin {data.UniqueId} has no preview model.");
            return;
        }
        prefab = SceneObject.Instantiate(template, prefabParent ?? Transform);
        var place = spawnPosition ?? prefabParent ?? Transform;
        prefab.Transform.Position = place.Position;
        prefab.Transform.Rotation = place.Rotation;
        prefab.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        texture?.Release();
        texture = null;
    }
}
