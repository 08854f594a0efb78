using GameComponents.Rating;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Quillaby.Tests.Window;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Services;

/// <summary>The rating prompt, the share's answer and the settings' share button in a real window.</summary>
[Collection("Window")]
public sealed class RatingWindowTests
{
    sealed class NoClipboard : IClipboard
    {
        public void SetText(string text) => throw new IOException("no clipboard here");
    }

    [SkippableFact]
    public void Under_a_display_the_prompt_the_share_answer_and_the_settings_button_are_drawn()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        // kept beside the tests for people to look at
        string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name + ".png");
        using (var backend = new RaylibBackend(new RaylibOptions { DataDirectory = dir, OpenAudioDevice = false, KeepLastFrame = true }, new Log()))
        {
            var engine = new Engine(backend, new EngineOptions { DataDirectory = dir, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 });
            var game = GameScene.Build(engine, new GameOptions { Splash = false });
            game.Clipboard = new NoClipboard();
            void Run(int frames) { for (int i = 0; i < frames; i++) { engine.Frame(1f / 60f); backend.Present(); } }
            Run(20);
            game.Rating.ShowRateInApp();
            Run(40);
            Assert.True(game.RatePopup!.Showing);
            Assert.True(engine.App.CaptureScreenshot(Shot("rate-popup")));
            game.RatePopup.LaterTrigger();
            game.Screens.SettingInHome.Open();
            Run(40);
            Assert.True(engine.App.CaptureScreenshot(Shot("settings-share")));
            game.Screens.SettingsHome.ShareButton.OnClick.Raise();
            Run(40);
            Assert.True(game.SharePopup!.Showing);
            Assert.True(engine.App.CaptureScreenshot(Shot("share-failed")));
        }
        foreach (var name in new[] { "rate-popup", "settings-share", "share-failed" })
        {
            var image = RL.LoadImage(Shot(name));
            try
            {
                // a cream card in the middle of a dimmed screen
                var centre = RL.GetImageColor(image, image.Width / 2, image.Height / 2);
                var corner = RL.GetImageColor(image, 4, image.Height - 4);
                Assert.True(centre.R > 200 && centre.G > 190, $"{name}: no card in the middle ({centre.R},{centre.G},{centre.B})");
                Assert.True(corner.R < centre.R - 40, $"{name}: the screen around the card is not dimmed");
            }
            finally { RL.UnloadImage(image); }
        }
        try { Directory.Delete(dir, true); } catch { }
    }
}
