using Kestrune.Engine;

namespace Kestrune;

/// <summary>Opening look with a floor material of its own.</summary>
public sealed class SecondZoneOpenAnimation : ZoneOpenAnimation
{
    public Material? environmentMaterial;
    public Material? environmentDisabledMaterial;
    public Material? floorMaterial;
    public MeshRenderer[] floorMeshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer[] wallsMeshRenderers = Array.Empty<MeshRenderer>();
    public SceneObject? activeEnvironmentObject;
    public SceneObject[] activeObjects = Array.Empty<SceneObject>();
    public SceneObject? disabledEnvironmentObject;
    public SceneObject[] disabledObjects = Array.Empty<SceneObject>();

    public override void OnZoneInitialised(Zone zone) => throw new NotImplementedException();

    public override void OnZoneOpened() => throw new NotImplementedException();
}
