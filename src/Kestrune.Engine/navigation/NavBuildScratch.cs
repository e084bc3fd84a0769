namespace Kestrune.Engine;

/// <summary>
/// The builder's working arrays, kept with a surface's build input so that rebuilding the same level allocates
/// only the new map. Level-sized arrays land on the large-object heap, whose collections would stop the main
/// thread too; keeping them avoids most of that. Used by one build at a time.
/// </summary>
internal sealed class NavBuildScratch
{
    private bool[] floor = Array.Empty<bool>();
    private float[] distances = Array.Empty<float>();
    private int[] stack = Array.Empty<int>();
    private float[] line = Array.Empty<float>();
    private float[] lineOut = Array.Empty<float>();
    private int[] hull = Array.Empty<int>();
    private float[] bounds = Array.Empty<float>();

    /// <summary>A cleared floor mask of at least the count.</summary>
    public bool[] Floor(int count)
    {
        if (floor.Length < count)
            floor = new bool[count];
        else
            Array.Clear(floor, 0, count);
        return floor;
    }

    /// <summary>Distances of at least the count; the caller fills every cell it reads.</summary>
    public float[] Distances(int count)
    {
        if (distances.Length < count)
            distances = new float[count];
        return distances;
    }

    /// <summary>The one-line buffers of the distance transform for lines up to the length.</summary>
    public (float[] F, float[] D, int[] V, float[] Z) Lines(int length)
    {
        if (line.Length < length)
        {
            line = new float[length];
            lineOut = new float[length];
            hull = new int[length];
            bounds = new float[length + 1];
        }
        return (line, lineOut, hull, bounds);
    }

    /// <summary>The flood fill's stack, at least the size; a stack the fill had to grow is kept by <see cref="KeepStack"/>.</summary>
    public int[] Stack(int size)
    {
        if (stack.Length < size)
            stack = new int[size];
        return stack;
    }

    public void KeepStack(int[] grown) => stack = grown;
}
