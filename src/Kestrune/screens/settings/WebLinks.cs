using Kestrune.Engine;

namespace Kestrune;

/// <summary>Opens the authored web pages (privacy policy, terms of use) in the browser.</summary>
public static class WebLinks
{
    /// <summary>
    /// Opens an absolute http or https link; anything else (a file, a script, an app link, a typo) is refused
    /// with a warning, since the links come from a data file.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!IsWebLink(url))
        {
            Log.Warning($"[Settings]: not a web link, not opened: \"{url}\"");
            return false;
        }
        return Application.OpenURL(url);
    }

    public static bool IsWebLink(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
