using Kestrune.Engine;

namespace Kestrune;

/// <summary>The tags trigger volumes test and the layers the game uses.</summary>
public static class PhysicsHelper
{
    public const string TAG_PLAYER = "Player";
    public const string TAG_NURSE = "Nurse";
    public const string TAG_VISITOR = "Visitor";

    public const string LAYER_LAND = "Land";
    public const string LAYER_DEFAULT = "Default";

    public static int LandLayer => Layers.NameToLayer(LAYER_LAND);

    public static int DefaultLayer => Layers.NameToLayer(LAYER_DEFAULT);
}
