using Kestrune.Engine;

namespace Kestrune;

/// <summary>Templates of the framework's own objects, created by the init modules.</summary>
public static class SystemPrefabs
{
    public const string FLOATING_MESSAGE_CANVAS = "Floating Message Canvas";

    [PrefabBuilder(FLOATING_MESSAGE_CANVAS)]
    public static void BuildFloatingMessageCanvas(SceneObject root) => root.AddComponent<FloatingMessage>();
}
