namespace Kestrune.Engine;

/// <summary>A humanoid rig: which named part of a model plays each bone.</summary>
[SharedAsset]
public sealed class AnimatorRig
{
    private readonly string?[] parts = new string?[(int)HumanBone.Count];

    public AnimatorRig Map(HumanBone bone, string partName)
    {
        if (bone >= 0 && bone < HumanBone.Count)
            parts[(int)bone] = partName;
        return this;
    }

    /// <summary>The part name of a bone, or null when the rig has none.</summary>
    public string? PartOf(HumanBone bone) => bone >= 0 && bone < HumanBone.Count ? parts[(int)bone] : null;
}
