using Kestrune.Engine;

namespace Kestrune;

/// <summary>Opening look where floor and walls share one material.</summary>
public sealed class FirstZoneOpenAnimation : ZoneOpenAnimation
{
    public Material? environmentMaterial;
    public Material? environmentDisabledMaterial;
    public MeshRenderer[] floorMeshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer[] wallsMeshRenderers = Array.Empty<MeshRenderer>();
    public SceneObject? activeEnvironmentObject;
    public SceneObject[] activeObjects = Array.Empty<SceneObject>();
    public SceneObject? disabledEnvironmentObject;
    public SceneObject[] disabledObjects = Array.Empty<SceneObject>();
    public Transform? maskCenterTransform;

    public override void OnZoneInitialised(Zone zone) => throw new NotImplementedException();

    public override void OnZoneOpened() => throw new NotImplementedException();
}
