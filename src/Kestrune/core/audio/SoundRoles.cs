namespace Kestrune;

/// <summary>The clip of a sound role of the audio settings, for data that names sounds by role.</summary>
public static class SoundRoles
{
    /// <summary>The clip of the role, or null for no role, an unknown one or audio not started.</summary>
    public static Engine.AudioClip? Clip(string? role) => Clip(AudioController.Sounds, role);

    /// <summary>The clip of the role in the given sounds, or null for no sounds, no role or an unknown one.</summary>
    public static Engine.AudioClip? Clip(Sounds? sounds, string? role)
    {
        if (sounds == null || string.IsNullOrEmpty(role))
            return null;
        return role switch
        {
            nameof(Sounds.buttonSound) => sounds.buttonSound,
            nameof(Sounds.animalPickUpSound) => sounds.animalPickUpSound,
            nameof(Sounds.itemPickUpSound) => sounds.itemPickUpSound,
            nameof(Sounds.animalPlaceSound) => sounds.animalPlaceSound,
            nameof(Sounds.animalCureSound) => sounds.animalCureSound,
            nameof(Sounds.tableOpenSound) => sounds.tableOpenSound,
            nameof(Sounds.locationOpenSound) => sounds.locationOpenSound,
            nameof(Sounds.moneyPickUpSound) => sounds.moneyPickUpSound,
            nameof(Sounds.moneyPlaceSound) => sounds.moneyPlaceSound,
            _ => null,
        };
    }
}
