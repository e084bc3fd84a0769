namespace Kestrune.Engine;

/// <summary>Whether particles move with their system's object or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Positions are in the object's space and follow it.</summary>
    Local,

    /// <summary>Positions are in world space; moving the object leaves them behind.</summary>
    World,
}
