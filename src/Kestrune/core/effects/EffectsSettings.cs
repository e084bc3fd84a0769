/*
 * Turns effects.json into three arrays of registrations: particles, floating texts and currency
 * clouds. Load and Parse differ only in where the bytes come from; both open a reader and pass it
 * to Read, which checks and converts the sections in turn and throws on the first duplicate name
 * or unknown sound role. Clouds keep their sounds as role names at first, because clips belong to
 * the audio settings. ResolveCloudSounds must run afterwards, with those settings' Sounds, to give
 * the clouds their clips.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The authored registrations of particle effects, floating texts and currency clouds, read from
/// data/assets/effects.json; a bad entry stops the start with the file, the entry and the problem.
/// </summary>
public sealed class EffectsSettings
{
    public const string FILE_NAME = "effects.json";

    private sealed class State
    {
        public EffectsSettings? Current;
    }

    /// <summary>
    /// Looked up on each access, so Current follows whichever host is current at the time of the
    /// call.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>The registrations of the running game, loaded when the host is created.</summary>
    public static EffectsSettings? Current { get => S.Current; set => S.Current = value; }

    public Particle[] particles = Array.Empty<Particle>();
    public FloatingTextCase[] floatingTexts = Array.Empty<FloatingTextCase>();
    public FloatingCloudSettings[] clouds = Array.Empty<FloatingCloudSettings>();

    /// <summary>Sound role names of the clouds' clips (appear, collect), resolved when the audio is up.</summary>
    public (string Appear, string Collect)[] cloudSounds = Array.Empty<(string, string)>();

    /// <summary>Reads the game's asset, checking template names against the registry.</summary>
    /// <exception cref="DataAssetException">The asset is damaged or names something unknown.</exception>
    public static EffectsSettings Load(string? directory = null) =>
        Load(directory ?? GameDataAssets.DefaultDirectory, PrefabRegistry.Contains);

    public static EffectsSettings Load(string directory, Func<string, bool>? templateExists)
    {
        // The reader is disposed only after Read has returned, because Read walks the reader's
        // JSON elements throughout.
        using var reader = AssetReader.Open(directory, FILE_NAME, templateExists);
        return Read(reader);
    }

    public static EffectsSettings Parse(string json, Func<string, bool>? templateExists)
    {
        using var reader = AssetReader.Parse(FILE_NAME, System.Text.Encoding.UTF8.GetBytes(json), templateExists);
        return Read(reader);
    }

    /// <summary>
    /// Fills local lists and stores them as arrays section by section; an exception leaves the
    /// caller with no settings object at all, not a half-filled one.
    /// </summary>
    private static EffectsSettings Read(AssetReader r)
    {
        var root = r.Root;
        r.OnlyFields(root, string.Empty, "particles", "floatingTexts", "clouds");
        var settings = new EffectsSettings();
        // One set serves all three sections. The prefixes p:, t: and c: keep them apart, so a
        // particle and a cloud may both be called Coins, but two particles may not. The comparison
        // is ordinal, so Coins and coins count as different names.
        var names = new HashSet<string>(StringComparer.Ordinal);

        var particles = new List<Particle>();
        var i = 0;
        foreach (var e in r.RequireArray(root, "particles", string.Empty).EnumerateArray())
        {
            // The label grows as more is known: a fault in the name itself is reported at
            // particles[0], later ones at particles[0] "Smoke". The index starts again from 0 in
            // each section.
            var entry = $"particles[{i++}]";
            r.OnlyFields(e, entry, "name", "template", "specialBehaviour");
            var name = r.RequireText(e, "name", entry);
            entry += $" \"{name}\"";
            if (!names.Add("p:" + name))
                throw r.Fail(entry, "duplicated particle name");
            var template = r.RequireTemplate(e, "template", entry);
            // An absent field means false; a present one goes through RequireBool, so a value of
            // the wrong kind is not quietly taken as false.
            var special = e.TryGetProperty("specialBehaviour", out _) && r.RequireBool(e, "specialBehaviour", entry);
            particles.Add(new Particle(name, template.Template, special));
        }
        settings.particles = particles.ToArray();

        var texts = new List<FloatingTextCase>();
        i = 0;
        foreach (var e in r.RequireArray(root, "floatingTexts", string.Empty).EnumerateArray())
        {
            var entry = $"floatingTexts[{i++}]";
            r.OnlyFields(e, entry, "name", "template");
            var name = r.RequireText(e, "name", entry);
            entry += $" \"{name}\"";
            if (!names.Add("t:" + name))
                throw r.Fail(entry, "duplicated floating text name");
            texts.Add(new FloatingTextCase(name, r.RequireTemplate(e, "template", entry).Template));
        }
        settings.floatingTexts = texts.ToArray();

        var clouds = new List<FloatingCloudSettings>();
        var sounds = new List<(string, string)>();
        i = 0;
        foreach (var e in r.RequireArray(root, "clouds", string.Empty).EnumerateArray())
        {
            var entry = $"clouds[{i++}]";
            r.OnlyFields(e, entry, "name", "radius", "sprite", "appearSound", "collectSound");
            var name = r.RequireText(e, "name", entry);
            entry += $" \"{name}\"";
            if (!names.Add("c:" + name))
                throw r.Fail(entry, "duplicated cloud name");
            var cloud = new FloatingCloudSettings { name = name };
            // Without a radius in the asset, the cloud keeps the one FloatingCloudSettings starts
            // with; a given radius is read with the bounds 0 and 4000.
            if (e.TryGetProperty("radius", out _))
                cloud.SetRadius(r.RequireFloat(e, "radius", entry, 0f, 4000f));
            cloud.sprite = r.RequireSprite(e, "sprite", entry).Name;
            // Both sounds are optional. A cloud that leaves one out gets no role, for which
            // SoundRoles.Clip later returns null.
            var appear = e.TryGetProperty("appearSound", out _) ? SoundRole(r, e, "appearSound", entry) : string.Empty;
            var collect = e.TryGetProperty("collectSound", out _) ? SoundRole(r, e, "collectSound", entry) : string.Empty;
            clouds.Add(cloud);
            // Added in step with the cloud above, since ResolveCloudSounds pairs the two arrays by
            // index.
            sounds.Add((appear, collect));
        }
        settings.clouds = clouds.ToArray();
        settings.cloudSounds = sounds.ToArray();
        return settings;
    }

    /// <summary>Gives the clouds their clips from the audio settings' sound roles.</summary>
    public void ResolveCloudSounds(Sounds? sounds)
    {
        // Stops at the shorter array, so clouds assigned without matching sound names keep the
        // audio they have. With null sounds, the clouds reached here are given null clips.
        for (var i = 0; i < clouds.Length && i < cloudSounds.Length; i++)
            clouds[i].SetAudio(SoundRoles.Clip(sounds, cloudSounds[i].Appear), SoundRoles.Clip(sounds, cloudSounds[i].Collect));
    }

    /// <summary>
    /// Checks the role while the asset is being read, where the entry can still be named;
    /// SoundRoles.Clip would later just return null for a misspelt role.
    /// </summary>
    private static string SoundRole(AssetReader r, JsonElement e, string field, string entry)
    {
        var role = r.RequireText(e, field, entry);
        if (!AudioSettings.SoundRoles.Contains(role))
            throw r.Fail(entry, $"{field} \"{role}\" is not a sound role (one of {string.Join(", ", AudioSettings.SoundRoles)})");
        return role;
    }
}
