/*
 * Holds a run's seed, frame time, build and input frames in memory, and converts them to and from
 * line-based text. Save writes five header lines and then one line of nine space-separated fields
 * per frame; Load reads the same lines in the same order, so the two must change together. Numbers
 * are written and parsed with the invariant culture, which keeps a file readable under any locale.
 * Malformed input stops the load with an exception, so no partly filled recording is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kestrune.Testing;

/// <summary>
/// A recorded run: the seed, the frame time, the build and every frame's input, as a small text file
/// (a header, then one line per frame). A headless run is a pure function of these, so playing them back
/// gives the same game.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Load compares the first line with this exactly, so a changed layout needs a new value for
    /// older files to be refused.
    /// </summary>
    public const string FORMAT = "kestrune-input 1";

    // Clicks are names without spaces; these never appear in one.
    private const char CLICK_SEPARATOR = ',';
    /// <summary>
    /// Marks a frame without clicks. An empty field would split into one empty name instead of an
    /// empty list.
    /// </summary>
    private const string NO_CLICKS = "-";

    public InputRecording(int seed, float frameTime, string build)
    {
        Seed = seed;
        FrameTime = frameTime;
        Build = build;
    }

    public int Seed { get; }

    public float FrameTime { get; }

    /// <summary>The build that recorded it; another build may play the same input differently.</summary>
    public string Build { get; }

    public List<InputFrame> Frames { get; } = new();

    /// <summary>The running build's identity, as recordings carry it.</summary>
    public static string CurrentBuild
    {
        get
        {
            var assembly = typeof(GameBoot).Assembly;
            var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            // Falls back from the informational version to the assembly version, then to a fixed
            // word. Spaces become underscores, so the identity stays one word.
            return (version ?? assembly.GetName().Version?.ToString() ?? "unknown").Replace(' ', '_');
        }
    }

    public void Save(string path)
    {
        var text = new StringBuilder();
        text.Append(FORMAT).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("dt ").Append(FrameTime.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("build ").Append(Build).Append('\n');
        text.Append("frames ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // A frame with the stick at X 0, Z 1 and active, key 5 held, the pointer at 640, 300 and
        // not held, and no clicks becomes "0 1 1 20 0 640 300 0 -". The stick's Y is not written,
        // and loading sets it to 0.
        foreach (var f in Frames)
        {
            text.Append(Number(f.Stick.X)).Append(' ').Append(Number(f.Stick.Z)).Append(' ').Append(f.StickActive ? '1' : '0').Append(' ')
                .Append(f.KeysLow.ToString("x", CultureInfo.InvariantCulture)).Append(' ').Append(f.KeysHigh.ToString("x", CultureInfo.InvariantCulture)).Append(' ')
                .Append(Number(f.Pointer.X)).Append(' ').Append(Number(f.Pointer.Y)).Append(' ').Append(f.PointerHeld ? '1' : '0').Append(' ')
                .Append(f.Clicks.Count == 0 ? NO_CLICKS : string.Join(CLICK_SEPARATOR, f.Clicks)).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Reads a recording; a file that is not one gives an <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputRecording Load(string path)
    {
        using var reader = new StreamReader(path);
        var line = 0;
        // Counts before reading, so the number in an error is the one-based line just asked for.
        // Field builds on it and also checks the line's name.
        string Next()
        {
            line++;
            return reader.ReadLine() ?? throw new InvalidDataException($"{path}: ends at line {line}, before the recording does");
        }
        string Field(string name)
        {
            var text = Next();
            if (!text.StartsWith(name + " ", StringComparison.Ordinal))
                throw new InvalidDataException($"{path}, line {line}: expected \"{name} ...\"");
            return text[(name.Length + 1)..];
        }

        if (Next() != FORMAT)
            throw new InvalidDataException($"{path}: not an input recording (the first line is not \"{FORMAT}\")");
        // Arguments are evaluated left to right, so Field has already advanced the line counter
        // when it is passed on for error messages.
        var seed = ParseInt(Field("seed"), path, line);
        var dt = ParseFloat(Field("dt"), path, line);
        if (!(dt > 0f) || !float.IsFinite(dt))
            throw new InvalidDataException($"{path}, line {line}: the frame time must be positive");
        // The build is kept as read and not compared with the running one; that is left to the
        // caller.
        var recording = new InputRecording(seed, dt, Field("build"));
        var count = ParseInt(Field("frames"), path, line);
        if (count < 0)
            throw new InvalidDataException($"{path}, line {line}: a negative frame count");
        // Reads exactly the declared number of frames: too few lines throw, and lines after the
        // last one are not looked at.
        for (var i = 0; i < count; i++)
            recording.Frames.Add(ParseFrame(Next(), path, line));
        return recording;
    }

    private static InputFrame ParseFrame(string text, string path, int line)
    {
        var parts = text.Split(' ');
        // Splitting keeps empty entries, so a doubled space or a space inside a click name changes
        // the count and is refused.
        if (parts.Length != 9)
            throw new InvalidDataException($"{path}, line {line}: a frame has 9 fields, this one {parts.Length}");
        var clicks = parts[8] == NO_CLICKS ? InputFrame.NoClicks : parts[8].Split(CLICK_SEPARATOR);
        // A flag is true only for "1"; other text reads as false without an error.
        return new InputFrame(
            new Vector3(ParseFloat(parts[0], path, line), 0f, ParseFloat(parts[1], path, line)),
            parts[2] == "1",
            ParseHex(parts[3], path, line),
            ParseHex(parts[4], path, line),
            new Vector2(ParseFloat(parts[5], path, line), ParseFloat(parts[6], path, line)),
            parts[7] == "1",
            clicks);
    }

    /// <summary>
    /// The "R" format round-trips, so the replay gets the same float back bit for bit for finite
    /// values.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static int ParseInt(string text, string path, int line) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new InvalidDataException($"{path}, line {line}: \"{text}\" is not a whole number");

    /// <summary>
    /// The finite check also refuses "NaN" and values too large for a float, such as 1e99.
    /// </summary>
    private static float ParseFloat(string text, string path, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new InvalidDataException($"{path}, line {line}: \"{text}\" is not a number");

    /// <summary>
    /// Takes bare hex digits without sign or prefix: "20" gives 32, which is bit 5.
    /// </summary>
    private static ulong ParseHex(string text, string path, int line) =>
        ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v) ? v : throw new InvalidDataException($"{path}, line {line}: \"{text}\" is not a key set");
}
