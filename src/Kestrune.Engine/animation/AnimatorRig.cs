using System.Collections.Immutable;

namespace Kestrune.Engine;

/// <summary>A humanoid rig: which named part of a model plays each bone. A rig never changes once made, so one can serve every host.</summary>
[SharedAsset]
public sealed class AnimatorRig
{
    private readonly ImmutableArray<string?> parts;

    public AnimatorRig()
        : this(ImmutableArray.Create(new string?[(int)HumanBone.Count]))
    {
    }

    private AnimatorRig(ImmutableArray<string?> parts) => this.parts = parts;

    /// <summary>A rig like this one in which the named part plays the bone.</summary>
    public AnimatorRig Map(HumanBone bone, string partName) =>
        bone >= 0 && bone < HumanBone.Count ? new AnimatorRig(parts.SetItem((int)bone, partName)) : this;

    /// <summary>The part name of a bone, or null when the rig has none.</summary>
    public string? PartOf(HumanBone bone) => bone >= 0 && bone < HumanBone.Count ? parts[(int)bone] : null;
}
