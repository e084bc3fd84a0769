using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The first scene. For now a small stage with a turning marker until the loading flow exists.</summary>
public static class InitScene
{
    public static void Build(Scene scene)
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.AddComponent<Spinner>();
    }
}
