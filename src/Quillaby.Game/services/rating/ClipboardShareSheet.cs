namespace GameComponents.Rating;

/// <summary>The desktop's share: the text goes to the clipboard, for the player to paste wherever they like.</summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string Target = "clipboard";
    readonly IClipboard _clipboard;
    readonly Quillaby.Platform.Log _log;

    public ClipboardShareSheet(IClipboard clipboard, Quillaby.Platform.Log log) { _clipboard = clipboard; _log = log; }

    public void Share(ShareRequest request, Action<ShareResult, string> completed)
    {
        try { _clipboard.SetText(request.Text); }
        catch (Exception ex)
        {
            _log.Warning("Could not copy the link to the clipboard: " + ex.Message);
            completed(ShareResult.NotShared, "");
            return;
        }
        completed(ShareResult.Shared, Target);
    }
}
