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

    protected override Material? OpenFloorMaterial => floorMaterial;

    protected override Material? EnvironmentMaterial => environmentMaterial;

    protected override Material? EnvironmentDisabledMaterial => environmentDisabledMaterial;

    protected override MeshRenderer[] FloorMeshRenderers => floorMeshRenderers;

    protected override MeshRenderer[] WallsMeshRenderers => wallsMeshRenderers;

    protected override SceneObject? ActiveEnvironmentObject => activeEnvironmentObject;

    protected override SceneObject[] ActiveObjects => activeObjects;

    protected override SceneObject? DisabledEnvironmentObject => disabledEnvironmentObject;

    protected override SceneObject[] DisabledObjects => disabledObjects;
}
