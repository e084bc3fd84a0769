/*
 * Holds the fixed table that turns each creature kind into a look: a family for the body plan, a
 * main and an accent colour, and one optional detail. The family is also the key CreatureRig uses
 * to choose a controller, so kinds of one family can differ in colour and detail yet move alike.
 * The detail values are the cases CreatureParts.ApplyDetail switches on. The table is immutable
 * and built once, when the class is first initialised, with C as shorthand for its colours.
 */
using System.Collections.Immutable;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The forty creature kinds, in the order of the creature catalogue.</summary>
public static class CreatureVariants
{
    /// <summary>
    /// Takes whole bytes, so a constant outside 0 to 255 does not compile. No alpha is passed; the
    /// table only sets red, green and blue.
    /// </summary>
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Rows are grouped by family, and a name is the family plus a two-digit number that restarts
    /// at 01 in each group. Keep names unique and put a new row where the catalogue order needs it,
    /// since inserting one shifts the index of those after it. No row passes a Size, so all use the
    /// default of 1. Accent does not colour every detail: ApplyDetail paints crowns, horns, glasses
    /// and flowers in fixed palette colours. "Dragon_04", for example, has a purple main colour and
    /// a pink accent, but its crown is gold.
    /// </summary>
    public static readonly ImmutableArray<CreatureVariant> All =
    [
        new("Tampora_01", CreatureFamily.Tampora, C(240, 170, 110), C(200, 110, 70), CreatureDetail.None),
        new("Tampora_02", CreatureFamily.Tampora, C(250, 210, 140), C(220, 120, 90), CreatureDetail.Spots),
        new("Tampora_03", CreatureFamily.Tampora, C(200, 140, 220), C(150, 90, 180), CreatureDetail.Bow),
        new("Tampora_04", CreatureFamily.Tampora, C(140, 200, 240), C(80, 140, 200), CreatureDetail.Crown),
        new("Phoenix_01", CreatureFamily.Phoenix, C(255, 120, 60), C(255, 210, 70), CreatureDetail.Mohawk),
        new("Phoenix_02", CreatureFamily.Phoenix, C(120, 180, 255), C(190, 240, 255), CreatureDetail.Crown),
        new("Butterfly_01", CreatureFamily.Butterfly, C(255, 150, 200), C(255, 230, 120), CreatureDetail.Spots),
        new("Butterfly_02", CreatureFamily.Butterfly, C(130, 220, 190), C(80, 120, 230), CreatureDetail.Stripe),
        new("Minotos_01", CreatureFamily.Minotos, C(170, 110, 80), C(240, 230, 210), CreatureDetail.None),
        new("Minotos_02", CreatureFamily.Minotos, C(90, 90, 110), C(250, 200, 80), CreatureDetail.Scarf),
        new("Gazer_01", CreatureFamily.Gazer, C(150, 110, 230), C(100, 230, 150), CreatureDetail.None),
        new("Gazer_02", CreatureFamily.Gazer, C(250, 120, 140), C(255, 220, 100), CreatureDetail.Spots),
        new("Gazer_03", CreatureFamily.Gazer, C(100, 200, 230), C(60, 100, 200), CreatureDetail.Antenna),
        new("Gazer_04", CreatureFamily.Gazer, C(140, 220, 110), C(60, 140, 70), CreatureDetail.Horn),
        new("Gazer_05", CreatureFamily.Gazer, C(255, 170, 80), C(200, 90, 40), CreatureDetail.Glasses),
        new("Gazer_06", CreatureFamily.Gazer, C(230, 230, 240), C(120, 120, 160), CreatureDetail.Crown),
        new("Pig_01", CreatureFamily.Pig, C(255, 180, 190), C(230, 120, 140), CreatureDetail.None),
        new("Pig_02", CreatureFamily.Pig, C(200, 150, 120), C(130, 90, 70), CreatureDetail.Spots),
        new("Pig_03", CreatureFamily.Pig, C(250, 240, 230), C(60, 60, 70), CreatureDetail.Stripe),
        new("Pig_04", CreatureFamily.Pig, C(180, 160, 230), C(250, 220, 90), CreatureDetail.Bow),
        new("Golem_01", CreatureFamily.Golem, C(160, 160, 170), C(120, 200, 120), CreatureDetail.None),
        new("Golem_02", CreatureFamily.Golem, C(190, 140, 100), C(255, 160, 60), CreatureDetail.Belly),
        new("Golem_03", CreatureFamily.Golem, C(110, 130, 160), C(120, 220, 255), CreatureDetail.Horn),
        new("Golem_04", CreatureFamily.Golem, C(90, 80, 90), C(255, 90, 60), CreatureDetail.Crown),
        new("Dragon_01", CreatureFamily.Dragon, C(110, 200, 120), C(250, 230, 120), CreatureDetail.None),
        new("Dragon_02", CreatureFamily.Dragon, C(230, 90, 80), C(255, 200, 90), CreatureDetail.Horn),
        new("Dragon_03", CreatureFamily.Dragon, C(90, 140, 230), C(200, 230, 255), CreatureDetail.Spots),
        new("Dragon_04", CreatureFamily.Dragon, C(160, 100, 220), C(255, 170, 220), CreatureDetail.Crown),
        new("Dragon_05", CreatureFamily.Dragon, C(250, 190, 70), C(200, 110, 40), CreatureDetail.Stripe),
        new("Dragon_06", CreatureFamily.Dragon, C(70, 70, 90), C(120, 255, 180), CreatureDetail.Mohawk),
        new("Dragon_07", CreatureFamily.Dragon, C(250, 250, 255), C(150, 200, 255), CreatureDetail.Scarf),
        new("Dragon_08", CreatureFamily.Dragon, C(255, 140, 180), C(140, 90, 200), CreatureDetail.Glasses),
        new("Wolf_01", CreatureFamily.Wolf, C(150, 155, 170), C(240, 240, 245), CreatureDetail.None),
        new("Wolf_02", CreatureFamily.Wolf, C(200, 130, 70), C(250, 230, 200), CreatureDetail.Scarf),
        new("Skunk_01", CreatureFamily.Skunk, C(60, 60, 80), C(250, 250, 250), CreatureDetail.Stripe),
        new("Skunk_02", CreatureFamily.Skunk, C(120, 90, 160), C(250, 220, 240), CreatureDetail.Flower),
        new("Iguana_01", CreatureFamily.Iguana, C(120, 210, 110), C(250, 200, 80), CreatureDetail.Spots),
        new("Iguana_02", CreatureFamily.Iguana, C(100, 190, 210), C(250, 120, 120), CreatureDetail.Stripe),
        new("Sloth_01", CreatureFamily.Sloth, C(170, 140, 110), C(240, 220, 190), CreatureDetail.None),
        new("Sloth_02", CreatureFamily.Sloth, C(140, 160, 120), C(240, 200, 220), CreatureDetail.Flower),
    ];
}
