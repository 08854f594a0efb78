using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// The executable's autoplay: builds the game with the bot, which goes through the screens as a player does. Headless
/// (or in the window with a screenshot to take) it ends at the first win or loss and reports it; otherwise the bot
/// goes on from level to level through the win's Next.
/// </summary>
internal sealed class AutoplayRun
{
    /// <summary>Game seconds a level may take to open before the run gives up on it.</summary>
    public const float OpenTimeout = 15f;
    /// <summary>Game seconds after the win's celebration before the run ends, so the last frame shows the finished room.</summary>
    public const float AfterWinSeconds = 0.5f;
    /// <summary>Game seconds past the level's own time limit after which a stuck run is stopped.</summary>
    public const float Grace = 120f;

    /// <summary>Game seconds the first launch's tutorial may take before the run gives up on it.</summary>
    public const float TutorialTimeout = 600f;

    readonly bool _stopAtEnd;
    // when the level must have opened by: a tutorial played first pushes it on
    double _openBy = OpenTimeout;
    PlayScene? _scene;
    GameScene? _game;
    double? _endAt;

    readonly bool _keys, _pad;

    /// <param name="keys">The bot plays the levels with key presses alone (the first launch's tutorial still by mouse).</param>
    /// <param name="pad">The bot plays the levels with a scripted game controller alone (the tutorial still by mouse).</param>
    public AutoplayRun(bool stopAtEnd, bool keys = false, bool pad = false)
    {
        _stopAtEnd = stopAtEnd;
        _keys = keys;
        _pad = pad;
    }

    /// <summary>The pad's bot, when the run plays by pad.</summary>
    public PadBot? PadBot { get; private set; }

    /// <summary>The keys' bot, when the run plays by keys.</summary>
    public KeysBot? KeysBot { get; private set; }

    public AutoplayBot? Bot { get; private set; }
    public ScreensBot? ScreensBot { get; private set; }
    /// <summary>The last line of the run: "won level ..." or why it was not won; null while playing.</summary>
    public string? Result { get; private set; }
    public bool IsWon { get; private set; }

    public void Build(Engine engine, GameOptions options)
    {
        _game = GameScene.Build(engine, options);
        _scene = _game.Play;
        var pointer = RawInputPointer.Install(engine);
        Bot = AutoplayBot.Attach(_scene, pointer);
        // the demo goes on from level to level; a run that reports its end stays on its level
        ScreensBot = engine.CreateObject("AutoplayScreens").AddComponent(new ScreensBot
        {
            Game = _game, Pointer = pointer, TakeNext = !_stopAtEnd, TryAgain = !_stopAtEnd,
        });
        if (_keys)
        {
            KeysBot = Quillaby.Game.Autoplay.KeysBot.Attach(_game);
            Bot.Enabled = false;
        }
        else if (_pad)
        {
            PadBot = Quillaby.Game.Autoplay.PadBot.Attach(_game);
            Bot.Enabled = false;
        }
        if (!_stopAtEnd) return;
        Bot.Won += (id, seconds) => { IsWon = true; Result = FormattableString.Invariant($"won level {id} in {seconds:0.0} s"); };
        Bot.Lost += id => Result = $"lost level {id}: the time ran out" + (Bot.Problem is { } p ? $" ({p})" : "");
        if (KeysBot is { } keys)
        {
            keys.Won += (id, seconds) => { IsWon = true; Result = FormattableString.Invariant($"won level {id} in {seconds:0.0} s"); };
            keys.Lost += id => Result = $"lost level {id}: the time ran out" + (keys.Problem is { } p ? $" ({p})" : "");
        }
        if (PadBot is { } pad)
        {
            pad.Won += (id, seconds) => { IsWon = true; Result = FormattableString.Invariant($"won level {id} in {seconds:0.0} s"); };
            pad.Lost += id => Result = $"lost level {id}: the time ran out" + (pad.Problem is { } p ? $" ({p})" : "");
        }
        _scene.Session.onWin.AddListener(() => _endAt = engine.Time.Time + AfterWinSeconds);
        Program.EndOnOpenFailure(_scene, reason => Result ??= $"the level could not be opened: {reason}");
    }

    /// <summary>Called after every frame: whether the game should close, the level having ended (and, on a win, been celebrated).</summary>
    public bool AfterFrame(Engine engine)
    {
        // by keys or pad, the mouse's bot only plays the first launch's tutorial
        Component? other = (Component?)KeysBot ?? PadBot;
        if (other is not null && Bot is not null && _game is not null)
        {
            bool tutorial = _game.StartGate.GameViewTutorial is not null;
            if (Bot.Enabled != tutorial) Bot.Enabled = tutorial;
            if (other.Enabled == tutorial) other.Enabled = !tutorial;
        }
        if (!_stopAtEnd || _scene is null) return false;
        double now = engine.Time.Time;
        var level = _scene.Session.CurrentLevelData;
        // on a first launch the bot plays the tutorial before level 1 opens
        if (_game?.StartGate.GameViewTutorial is not null && now < TutorialTimeout) _openBy = now + OpenTimeout;
        if (Result is null && level is null && now > _openBy)
            Result = "no level opened: check --level and the log";
        else if (Result is null && level is not null && now > level.time + Grace + _openBy)
            Result = $"level {level.id} neither won nor lost after {now:0} s" + (Bot?.Problem is { } p ? $" ({p})" : "");
        return Result is not null && (!IsWon || (_endAt is { } end && now >= end));
    }
}
