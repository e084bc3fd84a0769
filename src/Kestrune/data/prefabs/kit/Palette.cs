/*
 * Supplies the paint for model parts: a builder passes a field to a ModelKit helper, which hands
 * it to Materials.Get. There colour and look together form the cache key, so parts using the same
 * field and look share one material, while an inline colour that differs in one channel gets
 * another. Editing a value here therefore recolours all the parts that name it.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The clinic's colours: pastel floors, white walls with coloured trims, toy-bright props.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(40, 32, 52);
    public static readonly Color White = Color.FromBytes(246, 246, 250);
    public static readonly Color OffWhite = Color.FromBytes(232, 230, 238);
    public static readonly Color Wall = Color.FromBytes(250, 248, 244);
    public static readonly Color WallTrim = Color.FromBytes(120, 196, 214);
    public static readonly Color FloorMint = Color.FromBytes(186, 232, 214);
    public static readonly Color FloorPeach = Color.FromBytes(252, 214, 190);
    public static readonly Color FloorLilac = Color.FromBytes(214, 204, 244);
    public static readonly Color FloorSky = Color.FromBytes(190, 220, 250);
    // Bare concrete of a wing not fitted out yet.
    public static readonly Color FloorLocked = Color.FromBytes(190, 184, 172);
    public static readonly Color Wood = Color.FromBytes(206, 150, 100);
    public static readonly Color WoodDark = Color.FromBytes(150, 100, 66);
    public static readonly Color Metal = Color.FromBytes(176, 186, 200);
    public static readonly Color MetalDark = Color.FromBytes(110, 118, 136);
    public static readonly Color MedicalBlue = Color.FromBytes(96, 176, 240);
    public static readonly Color MedicalTeal = Color.FromBytes(70, 196, 180);
    public static readonly Color Mattress = Color.FromBytes(236, 244, 252);
    public static readonly Color Red = Color.FromBytes(238, 86, 86);
    public static readonly Color Orange = Color.FromBytes(255, 152, 60);
    public static readonly Color Yellow = Color.FromBytes(255, 210, 70);
    public static readonly Color Green = Color.FromBytes(104, 204, 110);
    public static readonly Color DarkGreen = Color.FromBytes(50, 140, 80);
    public static readonly Color Blue = Color.FromBytes(80, 150, 240);
    public static readonly Color Purple = Color.FromBytes(168, 116, 236);
    public static readonly Color Pink = Color.FromBytes(255, 156, 190);
    public static readonly Color Brown = Color.FromBytes(150, 100, 64);
    public static readonly Color Grey = Color.FromBytes(160, 164, 176);
    public static readonly Color Money = Color.FromBytes(120, 210, 120);
    public static readonly Color MoneyDark = Color.FromBytes(60, 150, 80);
    public static readonly Color Gold = Color.FromBytes(255, 200, 60);
    public static readonly Color Plant = Color.FromBytes(80, 180, 100);
    public static readonly Color Pot = Color.FromBytes(214, 120, 86);
    public static readonly Color PadBase = Color.FromBytes(70, 74, 92);
    public static readonly Color PadFill = Color.FromBytes(110, 220, 130);
    /// <summary>
    /// Channels are fractions from 0 to 1, the last being 0.45 alpha. The alpha alone doesn't
    /// switch the material to transparent; the part must also ask for MaterialLook.Glass, as the
    /// bottle and soap bubbles do.
    /// </summary>
    public static readonly Color Glass = new(0.75f, 0.9f, 1f, 0.45f);
    /// <summary>
    /// Full white, brighter than White at 246, 246, 250, so an eyeball still stands out against a
    /// white part.
    /// </summary>
    public static readonly Color EyeWhite = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// ModelKit.Eyes falls back to this when its caller gives no iris colour.
    /// </summary>
    public static readonly Color Pupil = Color.FromBytes(30, 24, 40);
}
