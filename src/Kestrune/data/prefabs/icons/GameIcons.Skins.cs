/*
 * Registers one portrait per entry in CharacterModels.Skins, so a new skin there gets its icon
 * without a change here. Portrait yields shapes lazily from back to front, and Add collects them
 * into an array at once.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    /// <summary>
    /// Put before the look's name to form the sprite's key.
    /// </summary>
    public const string SKIN_PREFIX = "Skin_";

    /// <summary>A portrait of every player skin for the skin store ("Skin_Character_01" ...), in the skin's own colours.</summary>
    private static void RegisterSkins()
    {
        foreach (var look in CharacterModels.Skins)
            Add(SKIN_PREFIX + look.Name, Portrait(look));
    }

    private static IEnumerable<SpriteShape> Portrait(HumanoidLook look)
    {
        var o = IconPalette.Outline;
        yield return Disc(32f, 32f, 30f, Color.FromBytes(236, 244, 252));
        yield return Rounded(10f, 44f, 44f, 20f, 10f, o);
        yield return Rounded(13f, 47f, 38f, 17f, 8f, look.Shirt);
        yield return Disc(32f, 27f, 17f, o);
        // Hair goes under the face and is centred six units higher, so it shows as a cap above the
        // forehead.
        yield return Disc(32f, 24f, 15f, look.Hair);
        yield return Disc(32f, 30f, 12.5f, look.Skin);
        yield return Disc(27f, 30f, 2f, o);
        yield return Disc(37f, 30f, 2f, o);
        if (look.Hat != HumanoidHat.None)
        {
            yield return Rounded(16f, 6f, 32f, 11f, 5f, o);
            yield return Rounded(18f, 8f, 28f, 7f, 3.5f, look.HatColor);
        }
        yield return SpriteShape.Ring(P(32f, 32f), 29f, 3f, o);
    }
}
