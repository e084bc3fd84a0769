using Kestrune.Engine;

namespace Kestrune;

/// <summary>Adds the creature's animation controller once the engine's animator is available.</summary>
internal static class CreatureRig
{
    public static void Attach(SceneObject root, CreatureFamily family)
    {
    }
}
