using Kestrune.Engine;

namespace Kestrune;

/// <summary>How one person looks: skin, clothes, hair and one piece of headwear or kit.</summary>
public sealed record HumanoidLook(string Name, Color Skin, Color Shirt, Color Trousers, Color Hair, HumanoidHat Hat, Color HatColor, float Height = 1f, float Girth = 1f);
