namespace Kestrune;

/// <summary>
/// Data assets that cannot be used: each problem names the file, the entry and the field and says what
/// was expected. It stops the start; the message is all the player or the developer sees.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string entry, string problem)
        : base(Compose(file, entry, problem))
    {
        File = file;
        Entry = entry;
        Problem = problem;
        Problems = new[] { Message };
    }

    /// <summary>Several problems found at once (one line each, already naming file and entry).</summary>
    public DataAssetException(string file, IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        File = file;
        Entry = string.Empty;
        Problem = problems.Count > 0 ? problems[0] : string.Empty;
        Problems = problems;
    }

    /// <summary>The file of the (first) problem.</summary>
    public string File { get; }

    public string Entry { get; }

    public string Problem { get; }

    /// <summary>Every problem, one line each.</summary>
    public IReadOnlyList<string> Problems { get; }

    private static string Compose(string file, string entry, string problem) =>
        string.IsNullOrEmpty(entry) ? $"{file}: {problem}" : $"{file}: {entry}: {problem}";
}
