namespace Kestrune.Engine;

/// <summary>Everything a build needs, copied on the main thread so the worker touches no scene object.</summary>
internal sealed class NavBuildInput
{
    public List<NavFloor> Floors { get; } = new();
    public List<WorldShape> Obstacles { get; } = new();
    public float CellSize { get; set; } = 0.25f;
    public float AgentRadius { get; set; } = 0.5f;
    public float AgentHeight { get; set; } = 2f;
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>The worker's working arrays, kept from one build of this input to the next.</summary>
    public NavBuildScratch Scratch { get; } = new();

    /// <summary>Set by the worker when the level needed coarser cells than asked for.</summary>
    public float UsedCellSize { get; set; }
}
