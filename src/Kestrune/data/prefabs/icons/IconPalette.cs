/*
 * Names the flat colours that icon shapes are painted with, stored once as read-only values so
 * that shapes naming the same field match exactly. IconShapes.Badge takes its surrounding disc
 * from here, while the face and rim colours come from its caller, so a Dark variant can serve as
 * the rim beside its lighter partner.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The colours the game's icons share, so every icon reads as one family.</summary>
public static class IconPalette
{
    /// <summary>
    /// Badge paints this as its first and widest disc, 3 units beyond the rim: a badge of radius 20
    /// gets an outline disc of 23.
    /// </summary>
    public static readonly Color Outline = Color.FromBytes(58, 44, 70);
    /// <summary>
    /// Channels here run from 0 to 1; the 0.55 alpha keeps part of the underlying colour visible.
    /// </summary>
    public static readonly Color Shine = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Gold = Color.FromBytes(255, 196, 46);
    public static readonly Color GoldDark = Color.FromBytes(214, 140, 20);
    public static readonly Color Green = Color.FromBytes(92, 200, 110);
    public static readonly Color GreenDark = Color.FromBytes(46, 140, 72);
    public static readonly Color Blue = Color.FromBytes(80, 170, 255);
    public static readonly Color BlueDark = Color.FromBytes(40, 100, 210);
    public static readonly Color Purple = Color.FromBytes(170, 110, 240);
    public static readonly Color PurpleDark = Color.FromBytes(110, 60, 190);
    public static readonly Color Red = Color.FromBytes(240, 84, 84);
    public static readonly Color RedDark = Color.FromBytes(170, 40, 50);
    public static readonly Color Pink = Color.FromBytes(255, 150, 180);
    public static readonly Color Orange = Color.FromBytes(255, 140, 50);
    public static readonly Color Brown = Color.FromBytes(150, 96, 60);
    public static readonly Color BrownDark = Color.FromBytes(96, 60, 36);
    public static readonly Color Grey = Color.FromBytes(170, 176, 190);
    public static readonly Color GreyDark = Color.FromBytes(100, 106, 122);
    public static readonly Color White = Color.FromBytes(250, 250, 252);
    public static readonly Color Ice = Color.FromBytes(190, 235, 255);
    public static readonly Color Skin = Color.FromBytes(255, 214, 170);
}
