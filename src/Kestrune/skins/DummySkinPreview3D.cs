namespace Kestrune.SkinStore;

/// <summary>A preview that shows nothing, for tabs without a model.</summary>
public sealed class DummySkinPreview3D : SkinPreview3D
{
    public override void Init()
    {
    }

    public override void SpawnProduct(SkinData data)
    {
    }
}
