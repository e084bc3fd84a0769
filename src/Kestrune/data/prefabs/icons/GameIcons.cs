using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

/// <summary>
/// The game's vector icons, registered by name in the sprite library: currencies by currency name,
/// cure items by item name, and the interface pieces (lock, star, advert, hand, close, tabs, panels).
/// </summary>
public static partial class GameIcons
{
    public const string LOCK = "Lock";
    public const string LEVEL_STAR = "LevelStar";
    public const string ADVERT = "Advert";
    public const string POINTING_HAND = "PointingHand";
    public const string CLOSE = "Close";
    public const string PANEL = "Panel";
    public const string BUTTON = "Button";
    public const string BUTTON_ACTIVE = "ButtonActive";
    public const string BUTTON_DISABLED = "ButtonDisabled";
    public const string CIRCLE = "Circle";
    public const string RING = "Ring";
    public const string JOYSTICK_BACKGROUND = "JoystickBackground";
    public const string JOYSTICK_HANDLE = "JoystickHandle";
    public const string ARROW = "Arrow";
    public const string CHECK = "Check";
    public const string TAB_CHARACTER = "TabCharacter";
    public const string TAB_STORE = "TabStore";
    public const string TAB_NURSES = "TabNurses";
    public const string TAB_UPGRADES = "TabUpgrades";
    public const string SETTINGS = "Settings";
    public const string CREATURE = "Creature";
    public const string BACKDROP = "Backdrop";

    /// <summary>Adds every icon to the sprite library.</summary>
    public static void RegisterAll()
    {
        RegisterCurrencies();
        RegisterItems();
        RegisterInterface();
        RegisterParticles();
        RegisterUpgrades();
        RegisterSkins();
    }

    private static void Add(string name, IEnumerable<SpriteShape> shapes, float sliceBorder = 0f) =>
        SpriteLibrary.Register(new Sprite(name, SIZE, SIZE, shapes.ToArray(), sliceBorder));

    /// <summary>A five-pointed star made of convex pieces (a pentagon and five tips), with an outline.</summary>
    private static IEnumerable<SpriteShape> StarShapes(float cx, float cy, float outer, Color face, Color edge)
    {
        var inner = outer * 0.45f;
        var pts = Star(cx, cy, outer, inner);
        yield return Loop(6f, IconPalette.Outline, pts);
        foreach (var s in StarFill(pts, edge))
            yield return s;
        var small = Star(cx, cy - 1f, outer * 0.78f, inner * 0.78f);
        foreach (var s in StarFill(small, face))
            yield return s;
    }

    private static IEnumerable<SpriteShape> StarFill(System.Numerics.Vector2[] pts, Color c)
    {
        yield return Fill(c, pts[1], pts[3], pts[5], pts[7], pts[9]);
        for (var i = 0; i < 10; i += 2)
            yield return Fill(c, pts[(i + 9) % 10], pts[i], pts[(i + 1) % 10]);
    }
}
