namespace GameComponents.Rating;

/// <summary>
/// The store's app-details page of this game, and the one test every address passes before it reaches the
/// desktop's opener: https with a host, nothing that a program could read as an option or a script.
/// </summary>
public static class StoreLink
{
    public const string DetailsPath = "/store/apps/details";
    /// <summary>Used when the content's settings name no store.</summary>
    public const string DefaultBase = "https://play.google.com";

    /// <summary>The page of <paramref name="appId"/> under <paramref name="storeBase"/>, or null when the base is
    /// not a plain https address.</summary>
    public static string? DetailsPage(string? storeBase, string appId)
    {
        if (string.IsNullOrWhiteSpace(storeBase) || !IsSafe(storeBase)) return null;
        var root = new Uri(storeBase, UriKind.Absolute);
        // only the scheme and host (and a port) of the base are kept: a path or query there would change the page
        var url = root.GetLeftPart(UriPartial.Authority) + DetailsPath + "?id=" + Uri.EscapeDataString(appId ?? "");
        return IsSafe(url) ? url : null;
    }

    /// <summary>Whether <paramref name="url"/> may be handed to the desktop: an absolute https address with a host,
    /// no user part, no blanks or control characters, not starting with '-'.</summary>
    public static bool IsSafe(string? url)
    {
        if (string.IsNullOrEmpty(url) || url[0] == '-' || url.Length > 2048) return false;
        foreach (char c in url)
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c) || c == '"' || c == '\'' || c == '`' || c == '\\') return false;
        if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);
    }
}
