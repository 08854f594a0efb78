using System.Collections;
using GameComponents.Level;
using GameComponents.Session;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Tutorial;

/// <summary>
/// The start gate, once per launch: the guided tutorial on the very first launch, then level 1; the home screen on
/// every later one. While the tutorial plays, the game's session is hidden and the tutorial controller stands beside it.
/// </summary>
public sealed class OpenLastLevel : Component
{
    /// <summary>Seconds between the win's camera move and the tutorial making way for level 1.</summary>
    public const float CloseTutorialDelay = 0.25f;

    public SavedDataBoolObject hasSeenTutorial = null!;
    public LevelDataObject levelPack = null!;
    public GameViewTutorialTemplate template = null!;
    /// <summary>Raised once the tutorial controller is made and its level asked for (see <see cref="GameViewTutorial"/>).</summary>
    public GameEvent tutorialEvent = new("tutorialEvent");
    /// <summary>Raised with level 1 when the tutorial is over.</summary>
    public GameEvent<LevelData> openLevel = new("openLevel");
    /// <summary>Raised on a later launch: open the home screen.</summary>
    public GameEvent homeEvent = new("homeEvent");
    /// <summary>Whether the choice is made when the component starts; off when a splash in front decides the moment.</summary>
    public bool runOnStart = true;

    GameView? _gameView;
    GameViewTutorial? _gameViewTutorial;
    Routine? _closeRoutine;
    bool _hasRun;
    readonly Action _onWinTutorialLevel;
    readonly Action<LevelData> _openTutorial, _openFirstLevel;
    readonly Action<string> _tutorialFailed;
    bool _listening;

    public OpenLastLevel()
    {
        _onWinTutorialLevel = OnWinTutorialLevel;
        _openTutorial = OpenTutorial;
        _openFirstLevel = l => openLevel.Raise(l);
        _tutorialFailed = TutorialFailed;
    }

    /// <summary>The tutorial controller while it exists.</summary>
    public GameViewTutorial? GameViewTutorial => _gameViewTutorial is { GameObject.IsDestroyed: false } t ? t : null;
    /// <summary>Whether the gate has made its choice this launch.</summary>
    public bool HasRun => _hasRun;

    protected override void Awake()
    {
        tutorialEvent.Log ??= Log;
        openLevel.Log ??= Log;
        homeEvent.Log ??= Log;
    }

    protected override void Start()
    {
        if (runOnStart) Run();
    }

    /// <summary>Makes the launch's choice; later calls do nothing.</summary>
    public void Run()
    {
        if (_hasRun) return;
        _hasRun = true;
        if (hasSeenTutorial.Value)
        {
            homeEvent.Raise();
            return;
        }
        LoadTutorial();
    }

    /// <summary>Hides the session and plays the tutorial level on a new tutorial controller beside it.</summary>
    public void LoadTutorial()
    {
        _hasRun = true;
        if (GameViewTutorial is not null) return;
        var session = FindGameView();
        GameObject? parent = session?.GameObject.Parent;
        int index = session?.GameObject.SiblingIndex ?? -1;
        session?.GameObject.SetActive(false);
        var tutorial = template.Instantiate(Engine, parent);
        if (index >= 0) tutorial.GameObject.SetSiblingIndex(index + 1);
        tutorial.OnWinAction = _onWinTutorialLevel;
        _gameViewTutorial = tutorial;
        Listen(true);
        levelPack.GetTutorialLevelData(_openTutorial);
        tutorialEvent.Raise();
    }

    void OpenTutorial(LevelData level)
    {
        Listen(false);
        if (GameViewTutorial is { } tutorial) tutorial.OpenLevel(level);
    }

    // A tutorial that cannot be loaded must not leave the session hidden behind an empty room: the game goes on
    // without it (the screens say the room could not open), and the next launch tries again.
    void TutorialFailed(string reason)
    {
        Listen(false);
        Log.Warning("The tutorial could not be opened; the game goes on without it");
        CloseTutorial();
    }

    void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) levelPack.OpenFailed += _tutorialFailed;
        else levelPack.OpenFailed -= _tutorialFailed;
    }

    void OnWinTutorialLevel()
    {
        _closeRoutine?.Stop();
        _closeRoutine = StartRoutine(CloseTutorialRoutine());
    }

    IEnumerator CloseTutorialRoutine()
    {
        yield return Wait.Seconds(CloseTutorialDelay);
        yield return Wait.Frame;
        _closeRoutine = null;
        CloseTutorial();
        hasSeenTutorial.Value = true;
        levelPack.GetLevelData(0, _openFirstLevel);
    }

    /// <summary>Puts the session back and lets the tutorial controller go (also when it is left unfinished).</summary>
    public void CloseTutorial()
    {
        Listen(false);
        var tutorial = GameViewTutorial;
        _gameViewTutorial = null;
        if (tutorial is not null) tutorial.OnWinAction = null;
        FindGameView()?.GameObject.SetActive(true);
        if (tutorial is null) return;
        tutorial.CloseLevel();
        tutorial.GameObject.Destroy();
    }

    GameView? FindGameView()
    {
        if (_gameView is not null) return _gameView;
        var roots = Engine.Scene.Roots;
        for (int i = 0; i < roots.Count && _gameView is null; i++)
            _gameView = roots[i].GetComponentInChildren<GameView>();
        return _gameView;
    }

    protected override void OnDestroy() => Listen(false);
}
