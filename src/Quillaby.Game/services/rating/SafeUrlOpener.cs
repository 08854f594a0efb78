using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>
/// Opens only addresses <see cref="StoreLink.IsSafe"/> accepts, through the engine's opener (xdg-open started with
/// the address as its one argument, no shell).
/// </summary>
public sealed class SafeUrlOpener : IUrlOpener
{
    readonly AppFacts _app;
    readonly Log _log;

    public SafeUrlOpener(AppFacts app, Log log) { _app = app; _log = log; }

    public bool Open(string url)
    {
        if (!StoreLink.IsSafe(url))
        {
            _log.Warning("Refused to open link: " + url);
            return false;
        }
        return _app.OpenUrl(url);
    }
}
