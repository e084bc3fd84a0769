/*
 * Holds the sickness array; initialising it builds each sickness's look pools and registers its
 * cure effect.
 */
namespace Kestrune;

/// <summary>The sickness catalogue.</summary>
public sealed class SicknessDatabase
{
    public Sickness[] sicknesses = Array.Empty<Sickness>();

    public Sickness[] Sicknesses => sicknesses;

    public void Initialise()
    {
        foreach (var sickness in sicknesses)
            sickness.Initialise();
    }
}
