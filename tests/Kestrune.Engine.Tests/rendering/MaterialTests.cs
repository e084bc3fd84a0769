/*
 * Checks that a copied material is independent of its source, and that outline, version and
 * transparency follow from the settings. Version rises only on a real change, so it can tell
 * whether a material differs from when it was last looked at.
 */
namespace Kestrune.Engine.Tests;

public class MaterialTests
{
    [Fact]
    public void A_copy_carries_every_setting_and_then_changes_alone()
    {
        var source = new Material("Body", Color.Red);
        source.SetColor("_EmissionColor", Color.Blue);
        source.SetFloat("_OutlineWidth", 0.03f);
        source.EnableKeyword(Material.OUTLINE_KEYWORD);
        // Switched off because passes start enabled, so a copy that lost this setting would show.
        source.SetShaderPassEnabled(Material.OUTLINE_PASS, false);
        source.Texture = "coin";

        var copy = new Material(source);
        Assert.Equal(Color.Red, copy.GetColor(Material.COLOR));
        Assert.Equal(Color.Blue, copy.GetColor("_EmissionColor"));
        Assert.Equal(0.03f, copy.GetFloat("_OutlineWidth"));
        Assert.True(copy.IsKeywordEnabled(Material.OUTLINE_KEYWORD));
        Assert.False(copy.GetShaderPassEnabled(Material.OUTLINE_PASS));
        Assert.Equal("coin", copy.Texture);

        // Changes a colour, a keyword and a pass, so sharing any of these three stores with the
        // source would show up there.
        copy.SetColor(Material.COLOR, Color.Green);
        copy.DisableKeyword(Material.OUTLINE_KEYWORD);
        copy.SetShaderPassEnabled(Material.OUTLINE_PASS, true);
        Assert.Equal(Color.Red, source.Color);
        Assert.True(source.IsKeywordEnabled(Material.OUTLINE_KEYWORD));
        Assert.False(source.GetShaderPassEnabled(Material.OUTLINE_PASS));
    }

    [Fact]
    public void The_outline_needs_its_keyword_and_its_pass_and_changes_bump_the_version_once()
    {
        var m = new Material("Body", Color.White);
        Assert.False(m.DrawsOutline);
        var v = m.Version;
        m.EnableKeyword(Material.OUTLINE_KEYWORD);
        // Enabling it again changes nothing, so the two calls raise the version by just one.
        m.EnableKeyword(Material.OUTLINE_KEYWORD);
        Assert.Equal(v + 1, m.Version);
        Assert.True(m.DrawsOutline);
        m.SetShaderPassEnabled(Material.OUTLINE_PASS, false);
        Assert.False(m.DrawsOutline);
        // Read again because the calls above may have raised it; setting white over white must
        // then leave it alone.
        v = m.Version;
        m.SetColor(Material.COLOR, Color.White);
        Assert.Equal(v, m.Version);
        // An alpha below 1 is enough to make the material transparent.
        m.Color = Color.White.WithAlpha(0.5f);
        Assert.True(m.IsTransparent);
    }
}
