/*
 * Checks which of the tutorial and the home screen a built game starts with, and how control
 * returns to the game's session afterwards. The choice rests on the saved hasSeenTutorial value
 * and is made while GameScene.Build runs, so a test sets that value before building and reads
 * StartGate after it. While the tutorial is open the session's object is inactive; a failed
 * opening or a win removes the tutorial and activates the session again. Only the win marks the
 * tutorial as seen, which the last test confirms with a second engine over the same data folder.
 */
using GameComponents.Home;
using GameComponents.Session;
using GameComponents.Tutorial;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Tutorial;

/// <summary>The start gate: the tutorial on the first launch, the home screen on every later one.</summary>
public sealed class StartGateTests
{
    [Theory]
    [InlineData(false, "tutorial")]
    [InlineData(true, "home")]
    public void A_launch_opens_the_tutorial_until_it_has_been_seen_and_the_home_screen_after(bool seen, string expected)
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = seen;
        // Both listeners are attached after Build, when the gate has already chosen, so they can
        // count only what a repeated Run raises. The expected total is zero.
        int tutorialEvents = 0, homeEvents = 0;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved });
        game.StartGate.tutorialEvent.AddListener(() => tutorialEvents++);
        game.StartGate.homeEvent.AddListener(() => homeEvents++);
        // the gate has chosen already, once: asking again changes nothing
        game.StartGate.Run();
        // The pattern also matches null: in the home case the wait ends at once, while in the
        // tutorial case it lasts until the box has finished its setup.
        t.StepUntil(() => game.StartGate.GameViewTutorial is not { boxView.IsBoxSetupCompleted: false }, 600);
        Assert.True(game.StartGate.HasRun);
        Assert.Equal(0, tutorialEvents + homeEvents);

        // From here the two rows part: a null tutorial must go with a showing home screen and an
        // active session, and the other way round. The home row returns early, since the remaining
        // checks read the tutorial.
        var tutorial = game.StartGate.GameViewTutorial;
        Assert.Equal(expected == "tutorial", tutorial is not null);
        Assert.Equal(expected == "home", game.Screens.Home.Showing);
        Assert.Equal(expected == "home", game.Play.Session.GameObject.ActiveSelf);
        Assert.Null(game.Play.Session.CurrentLevelData);
        if (tutorial is null) return;
        // beside the hidden session, at the origin, playing the tutorial level with no play interface
        var roots = t.Engine.Scene.Roots;
        Assert.Equal(GameViewTutorialTemplate.ObjectName, tutorial.GameObject.Name);
        Assert.Same(tutorial.GameObject, roots[game.Play.Session.GameObject.SiblingIndex + 1]);
        Assert.Equal(System.Numerics.Vector2.Zero, tutorial.GameObject.Position);
        Assert.Equal(GameComponents.Level.LevelDataObject.TutorialLevelDataId, tutorial.CurrentLevelData?.id);
        Assert.True(tutorial.boxView.IsBoxSetupCompleted);
        Assert.False(game.Screens.InGame.Showing);
        Assert.False(game.Play.Timer.IsTimerWorking);
    }

    [Fact]
    public void A_tutorial_that_cannot_be_opened_gives_the_session_back_and_is_tried_again_at_the_next_launch()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        Assert.NotNull(game.StartGate.GameViewTutorial);
        Assert.False(game.Play.Session.GameObject.ActiveSelf);
        // The failure is reported after the tutorial object exists, so this covers the way back
        // from a tutorial already under way. The seen flag must stay false, or the next launch
        // would skip a tutorial the player never got.
        game.Play.LevelPack.ReportOpenFailure("Failed to load atlas: Level_Atlas_999");
        t.Step(30);
        Assert.Null(game.StartGate.GameViewTutorial);
        Assert.True(game.Play.Session.GameObject.ActiveSelf);
        Assert.True(game.Screens.Home.Showing);
        Assert.False(game.Play.Saved.hasSeenTutorial.Value);
        // a level chosen now plays in the game's session, in view
        game.Flow.OpenLevel(0);
        t.StepUntil(() => game.Play.Box.IsBoxSetupCompleted, 900);
        Assert.True(game.Play.Box.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_bot_plays_the_tutorial_with_real_finger_events_into_level_1_and_a_relaunch_opens_home()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        var bot = AutoplayBot.Attach(game.Play, RawInputPointer.Install(t.Engine));
        // Null means not won yet, so the value serves both as the result of the event and as the
        // condition of the wait below. That wait allows 18,000 frames, more than StepUntil's
        // default of 10,000.
        double? tutorialSeconds = null;
        bot.TutorialWon += s => tutorialSeconds = s;
        t.StepUntil(() => tutorialSeconds is not null, 60 * 300);
        Assert.Null(bot.Problem);
        // The tutorial's win is reported by its own event and is not counted among the levels won.
        Assert.Equal(0, bot.LevelsWon);
        t.StepUntil(() => game.Play.Session.CurrentLevelData?.index == 0 && game.Play.Box.IsBoxSetupCompleted, 60 * 20);
        Assert.Null(game.StartGate.GameViewTutorial);
        Assert.True(game.Play.Saved.hasSeenTutorial.Value);
        // the bot goes on into level 1 through the same finger
        for (int i = 0; i < 60 * 20 && game.Play.Session.IdPieceSpawned.Count == 0; i++) t.Step();
        // The loop above gives up silently after 1,200 frames instead of throwing as StepUntil
        // does, so that this assertion can report the state of the bot, session and box when no
        // piece has appeared.
        Assert.True(game.Play.Session.IdPieceSpawned.Count > 0,
            $"taps {bot.Taps}, problem {bot.Problem}, status {game.Play.Session.Status}, box {game.Play.Box.IsBoxSetupCompleted}/{game.Play.Box.CurrentAnim}, top {game.Screens.Manager.GetTopShowingPopup(skipClosing: true)?.GetType().Name}, bot {bot.Enabled}");
        // what the tutorial's win keeps reaches the disk soon, without a pause or a close
        // (saves made soon are at least a second of real time apart)
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (game.Play.DataManager.SavePending && wall.Elapsed.TotalSeconds < 10) t.Step();
        // The loop also ends after ten seconds of real time, so this tells a finished save from a
        // timeout. It must hold before the second engine reads the folder, or that engine could
        // miss the seen flag.
        Assert.False(game.Play.DataManager.SavePending);
        Assert.Empty(t.Log.Texts(LogLevel.Error));

        // a new game over the same data folder
        var engine = new Engine(new HeadlessBackend(540, 960), new EngineOptions
        {
            DataDirectory = t.DataDirectory, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1,
        });
        var again = GameScene.Build(engine, new GameOptions { Splash = false });
        // At a sixtieth of a second each, 120 frames give the relaunched game two seconds in which
        // a tutorial or level could wrongly start.
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
        Assert.True(again.StartGate.HasRun);
        Assert.Null(again.StartGate.GameViewTutorial);
        Assert.IsType<PopupHome>(again.Screens.Manager.GetTopShowingPopup(skipClosing: true));
        Assert.Equal(GameStatus.None, again.Play.Session.Status);
    }
}
