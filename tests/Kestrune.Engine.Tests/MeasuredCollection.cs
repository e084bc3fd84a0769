namespace Kestrune.Engine.Tests;

/// <summary>
/// Tests that measure the bytes their thread allocates, or compare wall-clock times, run one at a time
/// after the rest. Alone they are exact; beside other tests a frame now and then counted a few kilobytes
/// (under one allocation chunk, in one frame of hundreds) that no game code in that frame makes, and a
/// loaded machine stretches any wall-clock comparison.
/// </summary>
[CollectionDefinition("Measured", DisableParallelization = true)]
public sealed class MeasuredCollection
{
}
