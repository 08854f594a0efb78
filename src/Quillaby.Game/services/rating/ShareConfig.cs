using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>Shares a link to the game, with or without a picture of the screen.</summary>
public sealed class ShareConfig
{
    public const string Referrer = "&referrer=utm_source=in_app_share";
    public const string ImageFileName = "Image.png";
    public const string LinkCopied = "Link copied";
    public const string PictureSavedAs = "The picture is saved as";
    public const string CopyThisLink = "Copy this link:";

    public string subject = "Quillaby";
    public readonly GameEvent onShared;
    /// <summary>What the player is told once a share has ended: the link copied (and where the picture went), or the
    /// link itself to copy by hand.</summary>
    public readonly GameEvent<string> showShareMessage;
    public required Engine Engine { get; init; }
    public required RateConfig RateConfig { get; init; }
    public required IShareSheet ShareSheet { get; init; }
    internal ShareConfigHelper? _shareConfigHelper;

    public ShareConfig(Log log)
    {
        onShared = new GameEvent("onShared", log);
        showShareMessage = new GameEvent<string>("showShareMessage", log);
    }

    /// <summary>The store page with the share's referrer, or null when there is no store page.</summary>
    public string? GetLink() => RateConfig.GetLink() is { } page ? page + Referrer : null;

    public void Share() => ShareNow(null);

    public void ShareWithScreenShoot()
    {
        if (_shareConfigHelper is null || _shareConfigHelper.GameObject is null)
        {
            var o = Engine.CreateObject("ShareConfigHelper");
            _shareConfigHelper = o.AddComponent(new ShareConfigHelper { config = this });
        }
        _shareConfigHelper.CaptureThenShare();
    }

    internal void ShareNow(string? imagePath)
    {
        var link = GetLink();
        if (link is null)
        {
            Engine.Log.Warning("Nothing to share: no store page");
            return;
        }
        var request = new ShareRequest { Subject = subject, Text = link, ImagePath = imagePath };
        ShareSheet.Share(request, (result, target) =>
        {
            Engine.Log.Info("Share result: " + result + ", selected app: " + target);
            if (result == ShareResult.Shared)
            {
                onShared.Raise();
                showShareMessage.Raise(imagePath is null ? LinkCopied : LinkCopied + "\n" + PictureSavedAs + "\n" + imagePath);
            }
            else showShareMessage.Raise(CopyThisLink + "\n" + link);
        });
    }
}

/// <summary>Waits for the frame to be drawn, keeps a picture of it in the data folder, then shares.</summary>
public sealed class ShareConfigHelper : Component
{
    public ShareConfig config = null!;
    Routine? _routine;

    public void CaptureThenShare()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Capture());
    }

    System.Collections.IEnumerator Capture()
    {
        yield return Wait.EndOfFrame;
        var path = Path.Combine(Engine.App.PersistentDataPath, ShareConfig.ImageFileName);
        bool saved = false;
        try { saved = Engine.App.CaptureScreenshot(path) && File.Exists(path); }
        catch (Exception ex) { Log.Warning("Could not keep a picture of the screen: " + ex.Message); }
        if (!saved) Log.Warning("No picture of the screen to share; sharing the link alone");
        config.ShareNow(saved ? path : null);
    }
}
