/*
 * Identifies upgrades; the default value is PlayerMovementSpeed, not None.
 */
namespace Kestrune;

public enum UpgradeType
{
    None = -1,
    PlayerMovementSpeed = 0,
    PlayerStrength = 1,
    PlayerPickUpTime = 2,
    NurseSpeed = 3,
}
