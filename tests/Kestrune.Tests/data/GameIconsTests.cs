/*
 * Boots the game headlessly and checks that the icons it needs are in the SpriteLibrary and drawn
 * within their own box. The first test goes through a fixed list of names and measures each shape
 * with Extent. The second gathers the sprite names that the JSON data assets mention, using
 * Collect, and looks each one up. Both depend on the harness being created first, since that boot
 * registers the sprites.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class GameIconsTests
{
    /// <summary>
    /// Names not tied to a GameIcons constant are plain text here, so renaming such an icon means
    /// changing this list too.
    /// </summary>
    private static readonly string[] Expected =
    {
        "Money", "Xp", "Token", "Gem",
        "TamporaSausage", "TamporaPill", "MinotosSpray", "MinotosSoap", "GolemRock", "GolemWater", "DragonWings",
        "DragonPill", "PigNose", "PigCrutch", "PhoenixMatchStick", "PhoenixPlaster", "GazerIce", "GazerPaintBrush",
        "WolfHeart", "WolfVaccine", "DragonFireBall", "DragonBone", "IguanaEye", "IguanaNeedleAndThread",
        GameIcons.LOCK, GameIcons.LEVEL_STAR, GameIcons.ADVERT, GameIcons.POINTING_HAND, GameIcons.CLOSE,
        GameIcons.TAB_CHARACTER, GameIcons.TAB_STORE, GameIcons.TAB_NURSES, GameIcons.TAB_UPGRADES,
        "UpgradeSpeed", "UpgradeSpeedDisabled", "UpgradeStrength", "UpgradeStrengthDisabled",
        "UpgradePickUp", "UpgradePickUpDisabled", "UpgradeNurse", "UpgradeNurseDisabled",
    };

    [Fact]
    public void Every_icon_is_registered_at_boot_and_drawn_inside_its_box()
    {
        using var harness = HeadlessHarness.CreateGame();
        foreach (var name in Expected)
        {
            Assert.True(SpriteLibrary.TryGet(name, out var sprite), $"missing icon {name}");
            Assert.NotEmpty(sprite.Shapes);
            foreach (var shape in sprite.Shapes)
            {
                foreach (var corner in Extent(shape))
                {
                    // One unit of overhang is allowed on each side, so a 64 wide sprite may reach
                    // from -1 to 65.
                    Assert.InRange(corner.X, -1f, sprite.Width + 1f);
                    Assert.InRange(corner.Y, -1f, sprite.Height + 1f);
                }
            }
        }
        // The boot itself must also stay free of warnings and errors.
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_sprite_a_data_asset_names_is_registered()
    {
        using var harness = HeadlessHarness.CreateGame();
        var dir = Path.Combine(AppContext.BaseDirectory, "data", "assets");
        var named = new List<(string File, string Sprite)>();
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            Collect(doc.RootElement, Path.GetFileName(file), named);
        }
        // Without this check an empty search result would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(named);
        foreach (var (file, sprite) in named)
            Assert.True(SpriteLibrary.Contains(sprite), $"{file} names the sprite \"{sprite}\", which is not registered");
    }

    /// <summary>
    /// Walks the JSON tree recursively and adds a pair of file and sprite name for each match.
    /// Numbers, booleans, nulls and other texts match no case and are passed over.
    /// </summary>
    private static void Collect(System.Text.Json.JsonElement e, string file, List<(string, string)> into)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // The three names form one pattern, so the text check applies to all of them.
                    // A matching name that holds an object or list is searched further instead.
                    if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String && p.Name is "icon" or "disabledIcon" or "sprite")
                        into.Add((file, p.Value.GetString()!));
                    else
                        Collect(p.Value, file, into);
                }
                break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    Collect(item, file, into);
                break;
        }
    }

    /// <summary>
    /// Gives points that bound a shape. For boxes and circles two opposite corners are enough;
    /// other kinds return their own points. Half the line thickness lies outside the radius, so
    /// radius 4 with thickness 2 reaches 5 from the centre.
    /// </summary>
    private static IEnumerable<Vector2> Extent(SpriteShape s) => s.Kind switch
    {
        SpriteShapeKind.Circle or SpriteShapeKind.Ring => new[] { s.Center - new Vector2(s.Radius + s.Thickness / 2f), s.Center + new Vector2(s.Radius + s.Thickness / 2f) },
        SpriteShapeKind.Rect or SpriteShapeKind.RoundedRect or SpriteShapeKind.Ellipse => new[] { s.Position, s.Position + s.Size },
        _ => s.Points,
    };
}
