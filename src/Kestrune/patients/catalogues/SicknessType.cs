/*
 * Names the sicknesses by fixed number; the member name also starts Sickness.ParticleKey, so
 * renaming a member changes that key.
 */
namespace Kestrune;

public enum SicknessType
{
    SausageLoss = 0,
    TamporaSmallpox = 1,
    GreenVirus = 2,
    Ash = 3,
    Crack = 4,
    BurningRock = 5,
    WingLoss = 6,
    Nausea = 7,
    NoseInfection = 8,
    PigBoneCrack = 9,
    Cold = 10,
    PhoenixWound = 11,
    HighTemperature = 12,
    GazerColorLoss = 13,
    HeartStop = 14,
    WolfSmallpox = 15,
    DragonColorLoss = 16,
    DragonBoneCrack = 17,
    EyeInfection = 18,
    IguanaWound = 19,
}
