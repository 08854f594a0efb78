namespace GameComponents.RemoteConfiguration;

/// <summary>
/// Where the remote values are read: a file, or an https address. Plain http only to this machine (a test server);
/// anything else (another scheme, http elsewhere) is refused, since the values change the game.
/// </summary>
public sealed record RemoteConfigAddress(Uri? Web, string? FilePath)
{
    /// <summary>The address in <paramref name="text"/>; a relative path is read from <paramref name="baseFolder"/>.
    /// Null with <paramref name="problem"/> set when refused, and null without one when empty.</summary>
    public static RemoteConfigAddress? Parse(string? text, string baseFolder, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (text.StartsWith('-')) { problem = $"'{text}' is not an address"; return null; }
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme.Length > 1 || !OperatingSystem.IsWindows()))
        {
            switch (uri.Scheme)
            {
                case "https": return new(uri, null);
                case "http" when uri.IsLoopback: return new(uri, null);
                case "http": problem = $"{text} is plain http to another machine: use https"; return null;
                case "file": return new(null, uri.LocalPath);
                default: problem = $"{text}: only https addresses and files are read"; return null;
            }
        }
        if (text.Contains("://", StringComparison.Ordinal)) { problem = $"'{text}' is not an address"; return null; }
        return new(null, Path.GetFullPath(Path.Combine(baseFolder, text)));
    }

    public override string ToString() => Web?.AbsoluteUri ?? FilePath ?? "";
}
