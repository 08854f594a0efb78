using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.AdsManager;

/// <summary>Keeps a saved flag true exactly while the application is in the background (the window minimised).</summary>
public sealed class ApplicationPauseFlag : Component
{
    public SavedDataBoolObject IsApplicationPaused = null!;

    protected override void Awake() => IsApplicationPaused.Value = Engine.IsPaused;

    protected override void OnApplicationPause(bool paused) => IsApplicationPaused.Value = paused;
}
