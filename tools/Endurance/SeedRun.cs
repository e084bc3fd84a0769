/*
 * Turns the text output of one bot run into figures the endurance tool can print and judge. Play
 * passes lines to Read, which sorts them by prefix or pattern into the properties, and sets the
 * exit code and wall time itself. Read takes no lock, so its caller must pass lines one at a time.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrune.Tools;

/// <summary>What one headless bot run printed: its milestones, stalls, error lines and how far it got.</summary>
public sealed partial class SeedRun
{
    public SeedRun(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>
    /// Holds -1 until the process has ended, which keeps Healthy false.
    /// </summary>
    public int ExitCode { get; set; } = -1;

    public TimeSpan WallTime { get; set; }

    public List<(int Clinic, int Zone, float Time)> ZonesOpened { get; } = new();

    /// <summary>
    /// Indexed by clinic, in seconds; -1 means not finished, as 0 would be a valid time.
    /// </summary>
    public float[] ClinicFinished { get; } = { -1f, -1f };

    /// <summary>
    /// Stays -1 until a stalls line arrives, so a run that breaks off before it is unhealthy even
    /// with exit code 0.
    /// </summary>
    public int Stalls { get; private set; } = -1;

    public List<string> Errors { get; } = new();

    public string LastStatus { get; private set; } = "";

    public bool Finished => ClinicFinished[0] >= 0f && ClinicFinished[1] >= 0f;

    public bool Healthy => ExitCode == 0 && Stalls == 0 && Errors.Count == 0;

    /// <summary>Takes in one line of the run's output (standard output and error alike).</summary>
    public void Read(string line)
    {
        if (line.StartsWith("error:", StringComparison.Ordinal))
        {
            Errors.Add(line);
            return;
        }
        if (ZoneLine().Match(line) is { Success: true } zone)
        {
            ZonesOpened.Add((Int(zone, 1), Int(zone, 2), Float(zone, 3)));
            return;
        }
        if (FinishedLine().Match(line) is { Success: true } finished)
        {
            // The pattern lets only 0 or 1 through, which keeps the index inside the array.
            ClinicFinished[Int(finished, 1)] = Float(finished, 2);
            return;
        }
        if (StallsLine().Match(line) is { Success: true } stalls)
        {
            Stalls = Int(stalls, 1);
            return;
        }
        // Each match replaces the one before, leaving the latest status.
        if (line.StartsWith("autoplay: ", StringComparison.Ordinal) && line.Contains("cures ", StringComparison.Ordinal))
            LastStatus = line["autoplay: ".Length..];
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static float Float(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^autoplay: zone (\d+)\.(\d+) opened at ([\d.]+) s")]
    private static partial Regex ZoneLine();

    [GeneratedRegex(@"^autoplay: clinic ([01]) finished at ([\d.]+) s")]
    private static partial Regex FinishedLine();

    [GeneratedRegex(@"^autoplay: stalls (\d+)")]
    private static partial Regex StallsLine();
}
