/*
 * Turns a built sickness visual into a working one by adding a behaviour component to its root and
 * handing that component the child objects and the material it needs. Attach looks up the parts
 * once, then walks a chain of name prefixes in which the first match wins, so at most one look
 * component is added per call. Common and Pose fill in the fields for behaviours that share a base
 * type, while the other branches set theirs directly. The child objects must already exist under
 * the root when Attach runs, because they are found by name and not created here.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Puts the look component on a sickness visual, chosen by the visual's name, and links its parts.</summary>
internal static class SicknessLooks
{
    // Carried creatures wearing a hat or an ice block stack a little higher.
    private const float HAT_EXTRA_HEIGHT = 0.3f;
    private const float ICE_EXTRA_HEIGHT = 0.5f;

    /// <summary>
    /// Matching is ordinal and by prefix, so case matters and any suffix is accepted: "Wound"
    /// followed by anything gets the wound look. A name that matches no prefix logs an error and
    /// leaves the root without a look component.
    /// </summary>
    public static void Attach(SceneObject root, string name, Material? material)
    {
        // A visual without this child yields null, which is passed on to the look as it is, so a
        // missing particle system does not stop the component from being added.
        var particles = root.Transform.Find(SicknessVisualModels.PARTICLES)?.SceneObject.GetComponent<ParticleSystem>();
        var hat = root.Transform.Find(SicknessVisualModels.HAT)?.SceneObject;

        // Longer prefixes first: "DirtWithHat" before "Dirt", "InfectionWithHat" before "Infection".
        if (name.StartsWith("DirtWithHat", StringComparison.Ordinal))
        {
            var look = root.AddComponent<DirtWithHatSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial, look.hatObject, look.extraCarryingHeight) = (particles, material, hat, HAT_EXTRA_HEIGHT);
        }
        else if (name.StartsWith("InfectionWithHat", StringComparison.Ordinal))
        {
            var look = root.AddComponent<InfectionWithHatSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial, look.hatObject, look.extraCarryingHeight) = (particles, material, hat, HAT_EXTRA_HEIGHT);
        }
        else if (name.StartsWith("Dirt", StringComparison.Ordinal))
            Common(root.AddComponent<DirtSicknessBehaviour>(), particles, material);
        else if (name.StartsWith("Infection", StringComparison.Ordinal))
            Common(root.AddComponent<InfectionSicknessBehaviour>(), particles, material);
        else if (name.StartsWith("Wound", StringComparison.Ordinal))
            Common(root.AddComponent<WoundSicknessBehaviour>(), particles, material);
        else if (name.StartsWith("TamporaSmallpox", StringComparison.Ordinal))
        {
            var look = root.AddComponent<TamporaSmallpoxSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial) = (particles, material);
        }
        else if (name.StartsWith("WingLoss", StringComparison.Ordinal))
        {
            var look = root.AddComponent<WingLossSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial) = (particles, material);
        }
        else if (name.StartsWith("Ice", StringComparison.Ordinal))
        {
            var look = root.AddComponent<IceSicknessBehaviour>();
            look.sicknessParticleSystem = particles;
            look.sicknessMaterial = material;
            // Looked up here and not at the top because no other branch uses it; it stays null
            // when the visual has no such child.
            look.iceObject = root.Transform.Find(SicknessVisualModels.ICE)?.SceneObject;
            look.extraCarryingHeight = ICE_EXTRA_HEIGHT;
        }
        else if (name.StartsWith("Fainting", StringComparison.Ordinal))
            Pose(root.AddComponent<FaintingSicknessBehaviour>(), particles, material, 0.15f);
        else if (name.StartsWith("PigBone", StringComparison.Ordinal))
        {
            // The cast rides on the look itself, so it shows for as long as the look is attached.
            hat?.SetActive(true);
            // The only negative offset of the three Pose calls: fainting passes 0.15, satiety 0.1
            // and this one -0.1.
            Pose(root.AddComponent<PigBoneSicknessBehaviour>(), particles, material, -0.1f);
        }
        else if (name.StartsWith("Satiety", StringComparison.Ordinal))
            Pose(root.AddComponent<SatietySicknessBehaviour>(), particles, material, 0.1f);
        else if (name.StartsWith("BurningRock", StringComparison.Ordinal))
        {
            var look = root.AddComponent<BurningRockSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial) = (particles, material);
        }
        else if (name.StartsWith("ColorLoss", StringComparison.Ordinal))
        {
            var look = root.AddComponent<ColorLossSicknessBehaviour>();
            (look.sicknessParticleSystem, look.sicknessMaterial) = (particles, material);
        }
        else if (name.StartsWith("ColorChanging", StringComparison.Ordinal))
            root.AddComponent<ColorChangingSicknessBehaviour>().sicknessMaterial = material;
        else if (name.StartsWith("SausageLoss", StringComparison.Ordinal))
            root.AddComponent<SausageLossSicknessBehaviour>().hatObject = root.Transform.Find("Sausage Hat")?.SceneObject;
        else
            Log.Error("[Sickness]: no look component for the visual " + name);
    }

    /// <summary>
    /// Takes the dirt behaviour as its parameter type, so the infection and wound behaviours passed
    /// in must stay derived from it. The component is already on the root when these fields are
    /// set.
    /// </summary>
    private static void Common(DirtSicknessBehaviour look, ParticleSystem? particles, Material? material)
    {
        look.sicknessParticleSystem = particles;
        look.sicknessMaterial = material;
    }

    /// <summary>
    /// Fainting and satiety looks also come through here, so both must stay derived from the pig
    /// bone behaviour, which holds zPos.
    /// </summary>
    private static void Pose(PigBoneSicknessBehaviour look, ParticleSystem? particles, Material? material, float zPos)
    {
        look.sicknessParticleSystem = particles;
        look.sicknessMaterial = material;
        look.zPos = zPos;
    }
}
