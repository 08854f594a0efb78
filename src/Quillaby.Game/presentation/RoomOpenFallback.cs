using GameComponents.Level;
using GameComponents.Session;
using Quillaby.Platform;

namespace GameComponents.Presentation;

/// <summary>
/// A level that cannot open (missing, unreadable, not a level) is told to the player ("This room could not be
/// opened") and the play goes back to the last room that opened, or to the first of the catalogue, instead of
/// leaving an empty room. A failure soon after going back (the fallback failing too) is not followed by another, so a
/// content folder with no room that opens shows the message and stays, rather than trying for ever. Runs without a window report the failure
/// through <see cref="Failed"/> and set <see cref="GoBack"/> off.
/// </summary>
public sealed class RoomOpenFallback : Component
{
    public const string Message = "This room could not be opened";
    /// <summary>Real seconds after going back during which another failure is taken as the fallback's own.</summary>
    public const double RetryAfterSeconds = 5;

    public LevelDataObject levelPack = null!;
    public GameViewInstance gameViewInstance = null!;
    public GameView session = null!;
    public ScreenNotice? notice;
    /// <summary>Whether a failed room is followed by the last good one (off when the run ends on a failure instead).</summary>
    public bool GoBack = true;

    readonly Action<string> _onFailed;
    readonly Action<LevelData> _onOpened;
    int? _lastGoodIndex;
    bool _pending;
    double _wentBackAt = double.NegativeInfinity;

    public RoomOpenFallback()
    {
        _onFailed = OnFailed;
        _onOpened = level => { if (level.index >= 0) _lastGoodIndex = level.index; };
    }

    /// <summary>Why the last room could not open; null while every room has.</summary>
    public string? LastFailure { get; private set; }
    public int Failures { get; private set; }
    /// <summary>Raised with the reason each time a room cannot open.</summary>
    public event Action<string>? Failed;

    /// <summary>A room counts as good once the session has built it. Listens from the moment it is built, so a failure inside the scene's first open is caught too.</summary>
    public void Listen()
    {
        levelPack.OpenFailed += _onFailed;
        session.onGeneratedLevel.AddListener(_onOpened);
    }

    protected override void OnDestroy()
    {
        levelPack.OpenFailed -= _onFailed;
        session.onGeneratedLevel.RemoveListener(_onOpened);
    }

    void OnFailed(string reason)
    {
        LastFailure = reason;
        Failures++;
        notice?.Show(Message);
        Failed?.Invoke(reason);
        // opening another room from inside the loader's callback would re-enter it: the next frame does it
        if (GoBack && Time.RealtimeSinceStartup - _wentBackAt >= RetryAfterSeconds) _pending = true;
    }

    protected override void Update()
    {
        if (!_pending) return;
        _pending = false;
        if (levelPack.Count == 0) return;
        _wentBackAt = Time.RealtimeSinceStartup;
        int target = _lastGoodIndex is { } good && good < levelPack.Count ? good : 0;
        Log.Info($"Going back to level {target} after a room that could not be opened");
        levelPack.GetLevelData(target, gameViewInstance.OpenLevel);
    }
}
