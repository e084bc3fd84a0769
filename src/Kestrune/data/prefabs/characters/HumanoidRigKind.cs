namespace Kestrune;

/// <summary>Which animation set a person gets.</summary>
public enum HumanoidRigKind
{
    Player,
    Visitor,
    Nurse,
}
