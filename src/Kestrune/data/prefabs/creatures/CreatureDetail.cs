namespace Kestrune;

/// <summary>The one extra that tells a creature variant apart from its siblings.</summary>
public enum CreatureDetail
{
    None,
    Spots,
    Stripe,
    Crown,
    Bow,
    Scarf,
    Horn,
    Glasses,
    Belly,
    Flower,
    Antenna,
    Mohawk,
}
