/*
 * Checks the effects asset from both sides: the shipped file must resolve its template, sprite and
 * sound names, and damaged JSON must raise a DataAssetException that says where the problem is.
 * Both tests boot the game first, because template names are looked up in PrefabRegistry, which
 * the boot fills.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class EffectsSettingsTests
{
    [Fact]
    public void TheShippedAssetNamesRegisteredTemplatesAndSoundRoles()
    {
        using var harness = HeadlessHarness.CreateGame();
        var settings = EffectsSettings.Load();
        // The lists are compared in order, so reordering the asset fails here; the index used for
        // Heart Trail below relies on that order too.
        Assert.Equal(new[] { "Table Confetti", "Heart", "Heart Trail" }, settings.particles.Select(p => p.ParticleName));
        Assert.All(settings.particles, p => Assert.NotNull(p.ParticlePrefab));
        Assert.True(settings.particles[2].SpecialBehaviour);
        Assert.Equal(new[] { "Money", "Max" }, settings.floatingTexts.Select(t => t.Name));
        Assert.All(settings.floatingTexts, t => Assert.NotNull(t.FloatingTextBehaviour));
        Assert.Equal(new[] { "Money", "Xp", "Token", "Gem" }, settings.clouds.Select(c => c.Name));
        Assert.Equal(FloatingCloudSettings.DEFAULT_RADIUS, settings.clouds[0].CloudRadius);
        Assert.All(settings.clouds, c => Assert.NotNull(SpriteLibrary.Get(c.Sprite)));

        // Each template builds whole, with the component its registration needs.
        foreach (var p in settings.particles)
            Assert.NotEmpty(p.ParticlePrefab!.Instantiate().GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        // A found name proves just that something is registered; building the template shows that
        // it carries a text behaviour.
        foreach (var t in settings.floatingTexts)
            Assert.NotNull(t.FloatingTextBehaviour!.Instantiate().GetComponent<FloatingTextBaseBehaviour>());
    }

    /// <summary>
    /// In the duplicate case, "Heart" is there because it is a registered template, so the lookup
    /// passes and the repeated name is what fails, reported at index 1, the second entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "particles": [ { "name": "A", "template": "Nope" } ], "floatingTexts": [], "clouds": [] }""", "effects.json: particles[0] \"A\": template: unknown template \"Nope\"")]
    [InlineData("""{ "particles": [], "floatingTexts": [ { "name": "Money", "template": "Heart" }, { "name": "Money", "template": "Heart" } ], "clouds": [] }""", "effects.json: floatingTexts[1] \"Money\": duplicated floating text name")]
    [InlineData("""{ "particles": [], "floatingTexts": [], "clouds": [ { "name": "Money", "sprite": "Money", "radius": -5 } ] }""", "effects.json: clouds[0] \"Money\": radius")]
    [InlineData("""{ "particles": [], "floatingTexts": [], "clouds": [ { "name": "Money", "sprite": "Money", "collectSound": "boom" } ] }""", "effects.json: clouds[0] \"Money\": collectSound \"boom\" is not a sound role")]
    [InlineData("""{ "particles": [], "floatingTexts": [], "clouds": [], "extra": 1 }""", "effects.json: unknown field \"extra\"")]
    [InlineData("""{ "particles": [ """, "effects.json: is not valid JSON")]
    public void ADamagedAssetNamesFileEntryAndProblem(string json, string message)
    {
        using var harness = HeadlessHarness.CreateGame();
        var e = Assert.Throws<DataAssetException>(() => EffectsSettings.Parse(json, PrefabRegistry.Contains));
        // Matching the start alone fixes file, entry and problem while leaving the rest of the
        // wording, such as the allowed radius, free to change.
        Assert.StartsWith(message, e.Message);
    }
}
