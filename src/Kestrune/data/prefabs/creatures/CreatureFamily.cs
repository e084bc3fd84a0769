namespace Kestrune;

/// <summary>The twelve body plans of the clinic's creatures.</summary>
public enum CreatureFamily
{
    Tampora,
    Phoenix,
    Butterfly,
    Minotos,
    Gazer,
    Pig,
    Golem,
    Dragon,
    Wolf,
    Skunk,
    Iguana,
    Sloth,
}
