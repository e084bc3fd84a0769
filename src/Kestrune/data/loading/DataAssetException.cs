namespace Kestrune;

/// <summary>A data asset that cannot be used: names the file, the entry and the problem, and stops the start.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string entry, string problem)
        : base(Compose(file, entry, problem))
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public string File { get; }

    public string Entry { get; }

    public string Problem { get; }

    private static string Compose(string file, string entry, string problem) =>
        string.IsNullOrEmpty(entry) ? $"{file}: {problem}" : $"{file}: {entry}: {problem}";
}
