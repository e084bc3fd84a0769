namespace Kestrune;

/// <summary>Names of the parts of the shared person rig, as animations and the game look them up.</summary>
public static class HumanoidBones
{
    public const string HIPS = "Hips";
    public const string SPINE = "Spine";
    public const string HEAD = "Head";
    public const string UPPER_ARM_L = "Arm L";
    public const string UPPER_ARM_R = "Arm R";
    public const string HAND_L = "Hand L";
    public const string HAND_R = "Hand R";
    public const string LEG_L = "Leg L";
    public const string LEG_R = "Leg R";
    public const string FOOT_L = "Foot L";
    public const string FOOT_R = "Foot R";
    public const string STORAGE = "Storage";
}
