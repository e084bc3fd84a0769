using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public class GameIconsTests
{
    private static readonly string[] Expected =
    {
        "Money", "Xp", "Token", "Gem",
        "TamporaSausage", "TamporaPill", "MinotosSpray", "MinotosSoap", "GolemRock", "GolemWater", "DragonWings",
        "DragonPill", "PigNose", "PigCrutch", "PhoenixMatchStick", "PhoenixPlaster", "GazerIce", "GazerPaintBrush",
        "WolfHeart", "WolfVaccine", "DragonFireBall", "DragonBone", "IguanaEye", "IguanaNeedleAndThread",
        GameIcons.LOCK, GameIcons.LEVEL_STAR, GameIcons.ADVERT, GameIcons.POINTING_HAND, GameIcons.CLOSE,
        GameIcons.TAB_CHARACTER, GameIcons.TAB_STORE, GameIcons.TAB_NURSES, GameIcons.TAB_UPGRADES,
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
                    Assert.InRange(corner.X, -1f, sprite.Width + 1f);
                    Assert.InRange(corner.Y, -1f, sprite.Height + 1f);
                }
            }
        }
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static IEnumerable<Vector2> Extent(SpriteShape s) => s.Kind switch
    {
        SpriteShapeKind.Circle or SpriteShapeKind.Ring => new[] { s.Center - new Vector2(s.Radius + s.Thickness / 2f), s.Center + new Vector2(s.Radius + s.Thickness / 2f) },
        SpriteShapeKind.Rect or SpriteShapeKind.RoundedRect or SpriteShapeKind.Ellipse => new[] { s.Position, s.Position + s.Size },
        _ => s.Points,
    };
}
