/*
 * Backs an in-game tool panel whose state is a level index, a praise grade and a piece-logging
 * switch. The step and toggle methods change that state and then rewrite the labels, while the
 * open and burst methods act on it through the game's flow and play. Finger presses are heard
 * while the component is enabled and logging follows its switch alone, so it carries on with the
 * panel hidden.
 */
using GameComponents.DevTools;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The developer's panel, shown and hidden with F12: opens a level by index or the tutorial, bursts a chosen praise
/// grade, shows every shadow of the open level, and logs the touch polygon of a clicked piece as a collider row.
/// </summary>
public sealed class DevPanel : Component
{
    public GameScene game = null!;
    public GameObject panel = null!;
    public Label levelLabel = null!, gradeLabel = null!, logLabel = null!;
    public int levelIndex;
    public GradeType grade = GradeType.Wow;
    public bool logPieces;
    Action<Finger>? _onDown;

    /// <summary>The last collider row logged.</summary>
    public string? LastRow { get; private set; }
    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void OnEnable()
    {
        // One delegate is kept for the component's life, so OnDisable removes the same listener
        // that was added here.
        _onDown ??= OnFingerDown;
        Engine.Input.FingerDown.AddListener(_onDown);
        RefreshLabels();
    }

    protected override void OnDisable()
    {
        if (_onDown is not null) Engine.Input.FingerDown.RemoveListener(_onDown);
    }

    protected override void Update()
    {
        if (Engine.Input.IsKeyPressed(Key.F12)) Toggle();
    }

    public void Toggle()
    {
        panel.SetActive(!panel.ActiveSelf);
        // Last sibling draws on top, so a reopened panel covers screens raised since.
        if (panel.ActiveSelf) panel.SetAsLastSibling();
    }

    public void StepLevel(int by)
    {
        int count = Math.Max(game.Play.LevelPack.Count, 1);
        // The second modulo wraps negative steps: with 5 levels, index 0 and by -1 give (-1 + 5) %
        // 5 = 4. An empty pack counts as 1, which avoids dividing by zero and gives index 0.
        levelIndex = ((levelIndex + by) % count + count) % count;
        RefreshLabels();
    }

    public void StepGrade(int by)
    {
        const int first = (int)GradeType.Wow, last = (int)GradeType.Unbelievable, span = last - first + 1;
        // Wraps within Wow to Unbelievable, both included: one step back from Wow has offset -1,
        // which becomes span - 1, Unbelievable. The grades between must have consecutive values.
        grade = (GradeType)(first + (((int)grade - first + by) % span + span) % span);
        RefreshLabels();
    }

    public void OpenLevel()
    {
        Log.Info("Developer panel: opening level " + levelIndex);
        game.Flow.OpenLevel(levelIndex);
    }

    public void OpenTutorial()
    {
        Log.Info("Developer panel: opening the tutorial");
        // The loaded level is handed to OpenFromHome, so it opens under the same cover as a level
        // chosen at home.
        game.Play.LevelPack.GetTutorialLevelData(game.Flow.OpenFromHome);
    }

    public void Burst() => game.Play.Praise.PlayEffect(grade);

    public void ShowEveryShadow()
    {
        if (game.Play.Session.CurrentLevelData is not { } level) { Log.Info("Developer panel: no level open"); return; }
        game.Play.Session.shadowsView.ShowShadowPieces(level.shadowPieces);
        Log.Info("Developer panel: showing " + level.shadowPieces.Count + " shadows of " + level.id);
    }

    public void ToggleLogPieces()
    {
        logPieces = !logPieces;
        RefreshLabels();
    }

    void OnFingerDown(Finger finger)
    {
        // Without an open level there is no id for the row, so the press is ignored.
        if (!logPieces || game.Play.Session.CurrentLevelData is not { } level) return;
        var piece = game.Play.Session.GetTopPieceAtPoint(finger.GetWorldPosition(game.Play.GameCamera));
        if (piece is null) return;
        LogPiece(level.id, piece);
    }

    /// <summary>Logs <paramref name="piece"/>'s touch polygon as a row of the collider table.</summary>
    public string LogPiece(string levelId, PieceView piece)
    {
        LastRow = ColliderRow.Format(levelId, piece.PieceId, piece.polygon.Points);
        Log.Info("Collider row: " + LastRow);
        return LastRow;
    }

    void RefreshLabels()
    {
        // Labels not yet assigned are skipped, as OnEnable also calls this.
        if (levelLabel is not null) levelLabel.Text = "Level " + levelIndex;
        if (gradeLabel is not null) gradeLabel.Text = grade.ToString();
        if (logLabel is not null) logLabel.Text = logPieces ? "Log piece: on" : "Log piece: off";
    }
}
