/*
 * Decodes one PNG, counts how often each colour occurs and compares size, colour count and the
 * share of the commonest colour with limits from the command line. The limits are parsed before
 * the file is opened, so bad usage ends with 2 even if the image is missing too. Failed checks are
 * collected rather than stopping at the first, so one run reports them all.
 */
using System.Globalization;

namespace Kestrune.Tools;

/// <summary>
/// Checks a screenshot for CI: the expected size, and a picture rather than one flat colour (the most
/// common colour may cover at most a share of the pixels). Exit 0 when it passes, 1 when not, 2 on bad use.
/// </summary>
public static class ImageCheckProgram
{
    private const string USAGE = "usage: ImageCheck PATH [--width W] [--height H] [--max-share 0.99] [--min-colours 2]";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        var path = args[0];
        // Null means that this dimension is not checked.
        int? width = null, height = null;
        var maxShare = 0.99;
        var minColours = 2;
        try
        {
            for (var i = 1; i < args.Length; i++)
            {
                // Reading the value moves i onto it, so the option's name is then at i - 1. In the
                // throwing branch i has not moved, and args[i] is still the option.
                var value = i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i - 1])
                {
                    case "--width":
                        width = int.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    case "--height":
                        height = int.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    case "--max-share":
                        maxShare = double.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    case "--min-colours":
                        minColours = int.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    default:
                        throw new FormatException($"unknown option {args[i - 1]}");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"imagecheck: {e.Message}\n{USAGE}");
            return 2;
        }

        PngImage image;
        try
        {
            image = PngImage.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // An unreadable or undecodable picture counts as a failed check, hence 1 and not 2.
            Console.Error.WriteLine($"imagecheck: {path}: FAIL, {e.Message}");
            return 1;
        }

        var counts = new Dictionary<int, int>();
        foreach (var p in image.Rgb)
            counts[p] = counts.GetValueOrDefault(p) + 1;
        // Decode rejects sizes of zero, so there is at least one pixel: MaxBy finds an entry and
        // the division below has a divisor above 0.
        var (dominant, most) = counts.MaxBy(kv => kv.Value) is var kv ? (kv.Key, kv.Value) : (0, 0);
        var share = most / (double)image.Rgb.Length;

        var problems = new List<string>();
        // && binds tighter than ||, so this reads as a wrong width or a wrong height, each tested
        // only if it was given.
        if (width is { } w && image.Width != w || height is { } h && image.Height != h)
            problems.Add($"size is {image.Width}x{image.Height}, expected {width?.ToString(CultureInfo.InvariantCulture) ?? "any"}x{height?.ToString(CultureInfo.InvariantCulture) ?? "any"}");
        if (counts.Count < minColours)
            problems.Add($"only {counts.Count} colour(s)");
        // A share equal to the limit passes: with 0.99, a picture of 100 pixels may have 99 alike,
        // but not 100.
        if (share > maxShare)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"#{dominant:X6} covers {share:P1} of the picture"));

        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{path}: {image.Width}x{image.Height}, {counts.Count} colours, the most common (#{dominant:X6}) covers {share:P1}");
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"imagecheck: {summary}: FAIL, {string.Join("; ", problems)}");
            return 1;
        }
        Console.WriteLine($"imagecheck: {summary}: ok");
        return 0;
    }
}
