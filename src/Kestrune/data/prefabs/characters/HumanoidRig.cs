using Kestrune.Engine;

namespace Kestrune;

/// <summary>Adds a person's animation controller once the engine's animator is available.</summary>
internal static class HumanoidRig
{
    public static void Attach(SceneObject root, HumanoidRigKind kind)
    {
    }
}
