using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// The screen-shots command: the game in the real window, tall (540 x 960) and then wide (1280 x 720), with
/// pictures of the splash, the home screen with every mark of the list, each popup and the play with its bar.
/// Progress is made up beforehand so the list shows passed, current, open and locked rooms. A look for people.
/// </summary>
internal static class ScreenShots
{
    public static int Run(CommandLine options)
    {
        var folder = Path.GetFullPath(options.ShotsFolder!);
        Directory.CreateDirectory(folder);
        int status = Program.Ok;
        // every screen tall and wide; the play alone on a small phone shape and a full-HD one
        // every screen tall and wide; the play alone on a small phone shape and a full-HD one; a first launch's tutorial
        foreach (var (name, w, h, mode) in new[] { ("tall", 540, 960, "all"), ("wide", 1280, 720, "all"), ("small", 360, 640, "play"), ("hd", 1920, 1080, "play"), ("first", 540, 960, "tutorial") })
        {
            var data = Path.Combine(Path.GetTempPath(), "quillaby-screens", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "window.json"), $"{{\"width\":{w},\"height\":{h}}}");
            try
            {
                int s = Shoot(options, Path.Combine(folder, name), data, mode);
                if (s != Program.Ok) status = s;
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        return status;
    }

    static int Shoot(CommandLine options, string prefix, string data, string mode)
    {
        var log = new Log();
        log.AddSink(Log.ConsoleSink);
        IBackend window;
        try { window = Backends.CreateWindow(log, data, keepLastFrame: true); }
        catch (Exception ex)
        {
            log.Error($"Cannot open the game window: {ex.Message}");
            return Program.NoWindow;
        }
        int missing = 0;
        using (window)
        {
            var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = options.ContentDirectory, RandomSeed = 3 }, log);
            var game = GameScene.Build(engine, new GameOptions { Splash = true });
            var saved = game.Play.Saved;
            if (mode == "tutorial")
            {
                // the first launch: the splash, then the tutorial with its banner and the hand on the box
                Until(() => game.Started, 600);
                Until(() => game.StartGate.GameViewTutorial is { boxView.IsBoxSetupCompleted: true } && game.Screens.Tutorial.Showing, 900);
                Frames(40); Shot("tutorial-box");
                Frames(50); Shot("tutorial-box-hand");
                return missing == 0 ? Program.Ok : Program.NoScreenshot;
            }
            // a returning player (the tutorial seen): rooms 0-2 passed, 3 being played, 4-5 opened before, the rest locked
            saved.hasSeenTutorial.Value = true;
            saved.indexLevelPlaying.Value = 3;
            saved.maxIndexLevelPlaying.Value = 5;
            saved.indexLevelLastWon.Value = 2;
            saved.currentStarGold.Value = saved.currentStarGoldTemp.Value = 240;
            // two hearts spent: the time to the next one shows beside them
            saved.heartTurnCount.Value = 3;
            for (int i = 0; i < 3; i++) game.Play.Scores.SetLevelScore(i, 3);
            var s = game.Screens;
            // the house ads drawn by the game, over the real ad stack (unless the game already gave them a presenter)
            var cards = game.HouseAds?.Presenter as HouseAdCards;
            if (game.HouseAds is { Presenter: null } houseAds)
            {
                houseAds.Presenter = cards = HouseAdCards.Build(s);
                BannerSpace.Build(s, game.AdsManager, game.Ads.ShowBanner, game.Ads.HideBanner);
            }

            if (mode == "play")
            {
                Until(() => game.Started, 600);
                game.Flow.OpenLevel(3);
                Until(() => game.Play.Box.IsBoxSetupCompleted, 600);
                Frames(30); Shot("play");
                NameShots();
                return missing == 0 ? Program.Ok : Program.NoScreenshot;
            }
            Frames(40); Shot("splash-box");
            Frames(150); Shot("splash-bar");
            Until(() => game.Started, 400);
            Frames(60); Shot("home-room");
            Frames(240); Shot("home");
            s.SettingInHome.Open(); Frames(30); Shot("settings-home"); s.SettingInHome.CloseImmediately();
            s.ExtraTurn.Open(); Frames(30); Shot("extra-turn");
            s.ExtraTurn.UseGoldTrigger(); Frames(30); Shot("not-enough-gold");
            s.AlertPopup.CloseImmediately(); s.ExtraTurn.CloseImmediately();

            game.Flow.OpenLevel(3);
            // the iris closing over home and opening on the room, every 0.05 s
            for (int i = 0; i < 24; i++) { Shot("iris-" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)); Frames(3); }
            Until(() => game.Play.Box.IsBoxSetupCompleted, 600);
            Frames(30); Shot("play");
            s.Setting.Open(); Frames(30); Shot("settings-play"); s.Setting.CloseImmediately();
            s.DontReload.Open(); Frames(30); Shot("restart"); s.DontReload.CloseImmediately();
            s.DontGiveUp.Open(); Frames(30); Shot("give-up"); s.DontGiveUp.CloseImmediately();
            game.Play.Timer.UpdateTime(game.Play.Timer.CurrentTimeSecond + 1);
            Frames(60); Shot("extra-time");
            s.ExtraTime.DeclineTrigger(); Frames(30); Shot("game-over");
            s.GameOver.CloseImmediately();
            s.Win.starsText!.Text = "7"; s.Win.Open(); Frames(30); Shot("win"); s.Win.CloseImmediately();
            s.WonAll.Open(); Frames(30); Shot("won-all"); s.WonAll.CloseImmediately();
            s.NoInternet.Open(); Frames(30); Shot("no-internet"); s.NoInternet.CloseImmediately();
            s.Loading.Open(); Frames(40); Shot("loading"); s.Loading.CloseImmediately();
            if (cards is not null)
            {
                cards.ShowInterstitial("shots", static () => { }, static _ => { });
                Frames(60); Shot("ad-interstitial");
                Frames(150); Shot("ad-interstitial-closable"); cards.Interstitial.CloseImmediately();
                cards.ShowRewarded("shots", static () => { }, static () => { }, static _ => { });
                Frames(60); Shot("ad-rewarded");
                Frames(270); Shot("ad-rewarded-collect"); cards.Rewarded.CloseImmediately();
                Frames(2); Shot("ad-banner-play");
            }

            // a room won by the bot, one picture every 0.1 s from its last placement to the win popup's Next
            if (prefix.EndsWith("tall", StringComparison.Ordinal))
            {
                game.Flow.ShowHome();
                Frames(30);
                // the room being played, so its stars count
                game.Flow.OpenLevel(3);
                Until(() => game.Play.Box.IsBoxSetupCompleted, 600);
                var bot = Quillaby.Game.Autoplay.AutoplayBot.Attach(game.Play, Quillaby.Game.Autoplay.RawInputPointer.Install(engine));
                Until(() => game.Play.Session.Status == GameComponents.Session.GameStatus.Win, 60 * 120);
                bot.Enabled = false;
                for (int i = 0; i < 72; i++) { Shot("win-" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)); Frames(6); }
            }

            // a piece out of the box, the pointer resting on it (its name), then Alt held (the lens)
            void NameShots()
            {
                var script = Quillaby.Platform.ScriptedInput.Install(engine);
                var play = game.Play;
                var box = play.GameCamera.WorldToScreenPoint(play.Box.mTransform.Position + play.Box.colliderTap.Offset);
                script.MouseDown(box); Frames(1); script.MouseUp();
                Until(() => play.Session.IdPieceSpawned.Count > 0, 120);
                if (play.Session.IdPieceSpawned.Count == 0) { missing++; log.Error("No piece came out of the box for the name tag"); return; }
                var piece = play.Session.piecesView.GetActivePiece(play.Session.IdPieceSpawned[0]);
                Until(() => piece is { State: GameComponents.Pieces.PieceState.Loose }, 240);
                if (piece is null) return;
                script.MouseMove(play.GameCamera.WorldToScreenPoint(piece.MPosition));
                Frames(40); Shot("name-tag");
                script.PressKey(Key.LeftAlt);
                Frames(2); Shot("magnifier");
                script.ReleaseKey(Key.LeftAlt);
                Frames(2);
                // the keys in use: the lens on the piece in their ring, then the ring on a button of the bar
                script.TapKey(Key.Tab); Frames(3);
                script.PressKey(Key.LeftAlt);
                Frames(2); Shot("magnifier-keys");
                script.ReleaseKey(Key.LeftAlt);
                var settings = game.Screens.InGameBar.Settings;
                for (int i = 0; i < 40 && !ReferenceEquals(game.KeyboardPlay?.BarFocused, settings); i++) { script.TapKey(Key.Tab); Frames(3); }
                Frames(2); Shot("focus-bar");
            }

            void Frames(int n)
            {
                for (int i = 0; i < n; i++) { engine.Frame(1f / 60f); engine.Backend.Present(); }
            }

            void Until(Func<bool> condition, int max)
            {
                for (int i = 0; i < max && !condition(); i++) Frames(1);
            }

            void Shot(string name)
            {
                var path = prefix + "-" + name + ".png";
                if (!engine.Backend.SaveScreenshot(path)) { missing++; log.Error($"No screenshot written to {path}"); }
            }
        }
        return missing == 0 ? Program.Ok : Program.NoScreenshot;
    }
}
