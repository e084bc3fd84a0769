namespace Kestrune;

/// <summary>The roles of the game scene's virtual cameras.</summary>
public enum CameraType
{
    Start = 0,
    Main = 1,
    Tutorial = 2,
}
