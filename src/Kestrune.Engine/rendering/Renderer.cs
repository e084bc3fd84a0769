using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Base of everything the backend draws in the world. A renderer is drawn while it is enabled on an
/// active object; it is then listed in <see cref="RendererRegistry"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? sharedMaterial;
    [RuntimeState]
    private Material? instanceMaterial;
    // The own copy a shared material last replaced, kept so that the next copy reuses it instead of
    // allocating: a creature's outline switches between its shared and its own material many times.
    [RuntimeState]
    private Material? spareInstance;
    [RuntimeState]
    private string? spareSourceName;
    [RuntimeState]
    private MaterialPropertyBlock? propertyBlock;
    [RuntimeState]
    internal int RegistryIndex = -1;

    /// <summary>The material this renderer shares with others (changing it changes them all).</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (instanceMaterial != null && instanceMaterial != value)
                spareInstance = instanceMaterial;
            sharedMaterial = value;
            instanceMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: made on first use as a copy of the shared one, so changes touch
    /// only this renderer. Assigning sets the material used from now on.
    /// </summary>
    public Material Material
    {
        get
        {
            if (instanceMaterial == null)
            {
                var source = sharedMaterial ?? new Material("Default", Color.White);
                instanceMaterial = CopyOf(source);
                sharedMaterial = instanceMaterial;
            }
            return instanceMaterial;
        }
        set
        {
            sharedMaterial = value;
            instanceMaterial = value;
        }
    }

    private Material CopyOf(Material source)
    {
        var spare = spareInstance;
        spareInstance = null;
        if (spare == null || spare == source)
        {
            spareSourceName = source.Name;
            return new Material(source) { Name = source.Name + " (Instance)" };
        }
        spare.CopyFrom(source);
        if (!ReferenceEquals(spareSourceName, source.Name))
        {
            spareSourceName = source.Name;
            spare.Name = source.Name + " (Instance)";
        }
        return spare;
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasInstanceMaterial => instanceMaterial != null;

    /// <summary>Casts the soft round shadow drawn on the floor under characters.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units (0: from the bounds).</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>Draw order among transparent and sprite renderers (higher on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn after the scene without the depth test, so nothing in front hides it: for labels that must stay
    /// readable (prices on the floor behind furniture). Only for blended things: sprites and texts.
    /// </summary>
    public bool DrawOnTop { get; set; }

    /// <summary>The property overrides the backend applies over the material; null when none.</summary>
    public MaterialPropertyBlock? PropertyBlock => propertyBlock is { IsEmpty: false } ? propertyBlock : null;

    /// <summary>Copies a block's values into this renderer (null or an empty block clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty)
        {
            propertyBlock?.Clear();
            return;
        }
        propertyBlock ??= new MaterialPropertyBlock();
        propertyBlock.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into a block.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (propertyBlock == null)
            block.Clear();
        else
            block.CopyFrom(propertyBlock);
    }

    public bool HasPropertyBlock => propertyBlock is { IsEmpty: false };

    /// <summary>The colour to draw with: the block's "_Color" when set, else the material's colour.</summary>
    public Color EffectiveColor
    {
        get
        {
            if (propertyBlock != null && propertyBlock.TryGetColor(Material.COLOR, out var c))
                return c;
            return sharedMaterial?.Color ?? Color.White;
        }
    }

    /// <summary>True while the backend should draw it.</summary>
    public bool IsVisible => RegistryIndex >= 0;

    /// <summary>The box around what is drawn, in the object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The matrix the backend draws with (row vectors: p' = p × M).</summary>
    public virtual Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>World-space bounding box.</summary>
    public Bounds Bounds => LocalBounds.Transformed(WorldMatrix);

    protected internal override void OnEnable() => RendererRegistry.Add(this);

    protected internal override void OnDisable() => RendererRegistry.Remove(this);
}
