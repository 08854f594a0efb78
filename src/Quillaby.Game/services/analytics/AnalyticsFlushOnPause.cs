using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>Going to the background (closing counts) waits a moment for the queued events to reach the file, as
/// the saves do; the end of the game lets the file go.</summary>
public sealed class AnalyticsFlushOnPause : Component
{
    public SqliteAnalyticsService service = null!;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && service.IsOpen) service.Flush(SqliteAnalyticsService.FlushTimeout);
    }

    protected override void OnDestroy() => service.Dispose();
}
