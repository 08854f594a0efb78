using System.Numerics;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Tests.Window;

namespace Quillaby.Tests.Play18;

/// <summary>The pad in the real window: the backend looks for a controller every frame (none under a bare display)
/// and a scripted one laid over the window's input rings a piece with the prompt line showing.</summary>
[Collection("Window")]
public sealed class PadWindowTests
{
    static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "quillaby-pad-shots");

    [SkippableFact]
    public void The_window_notices_no_pad_without_failing_and_a_scripted_pad_plays_over_it()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        Directory.CreateDirectory(ShotFolder);
        var data = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        var log = new Log();
        using var window = Quillaby.Backends.CreateWindow(log, data, keepLastFrame: true);
        var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 3 }, log);
        var saved = new SavedValues(engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
        var script = ScriptedInput.Install(engine);
        void Frames(int n) { for (int i = 0; i < n; i++) { engine.Frame(1f / 60f); engine.Backend.Present(); } }
        var keys = game.KeyboardPlay!;
        for (int i = 0; i < 600 && !(game.Play.Session.GeneratedLevel && game.Play.Box.IsBoxSetupCompleted && keys.CanPlay); i++) Frames(1);
        // whatever the machine has plugged in, polling it every frame did not fail; the script's pad takes over
        script.ConnectPad(true);
        for (int i = 0; i < 5 && keys.Focused is null; i++)
        {
            script.TapPad(GamepadButton.X); Frames(60);
            script.MoveStick(new Vector2(1, 0)); Frames(2); script.MoveStick(Vector2.Zero); Frames(2);
        }
        Assert.True(engine.Input.IsPadConnected);
        Assert.NotNull(keys.Focused);
        Assert.Same(InputPromptTexts.PadFree, game.InputPrompt!.Showing);
        Frames(2);
        Assert.True(window.SaveScreenshot(Path.Combine(ShotFolder, "pad-ring-and-prompt.png")));
        engine.ReportPause(true);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
