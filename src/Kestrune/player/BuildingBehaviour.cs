using Kestrune.Engine;

namespace Kestrune;

/// <summary>A building the player is standing in; the player keeps a link to the last one entered.</summary>
public abstract class BuildingBehaviour : Behaviour
{
}
