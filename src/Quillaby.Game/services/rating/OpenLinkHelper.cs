/*
 * Passes a fixed link to Opener, then raises onOpenLink whatever Open returned, so the event marks
 * the attempt, not a success.
 */
using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>A fixed link a button opens.</summary>
public sealed class OpenLinkHelper
{
    public string link = "";
    public readonly GameEvent onOpenLink;
    public required IUrlOpener Opener { get; init; }

    public OpenLinkHelper(Log log) => onOpenLink = new GameEvent("onOpenLink", log);

    public void OpenLink()
    {
        Opener.Open(link);
        onOpenLink.Raise();
    }
}
