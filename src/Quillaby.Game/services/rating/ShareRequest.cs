namespace GameComponents.Rating;

public enum ShareResult { Undetermined, Shared, NotShared }

/// <summary>One share: its subject, its text and, optionally, a picture file.</summary>
public sealed class ShareRequest
{
    public string Subject = "";
    public string Text = "";
    public string? ImagePath;
}

/// <summary>The system's share sheet: it calls back once, on the main thread, with the result and the chosen target.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request, Action<ShareResult, string> completed);
}
