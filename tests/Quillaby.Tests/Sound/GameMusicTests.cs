using Packs.SoundManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Sound;

/// <summary>The whole game with its sound connected: the music as the player goes between home and play.</summary>
public class GameMusicTests
{
    [Fact]
    public void Home_and_play_music_take_turns_and_never_sound_together()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var audio = t.Backend.HeadlessAudio;
        audio.Ready = true;
        // a returning player, who starts on the home screen
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved });
        var play = game.Play;
        // the game's own sound, with the clips of the content
        var sound = game.Sound;
        // the clips are read off the frame; the home music starts once its clip is in
        t.StepUntil(() => audio.PlayingLoops().Count > 0, 120);
        Assert.Equal([SoundNames.MusicHome], audio.PlayingLoops());

        var heard = new List<string>();
        bool Hear(string music)
        {
            var loops = audio.PlayingLoops();
            Assert.True(loops.Count <= 1, "loops sounding together: " + string.Join(", ", loops));
            if (loops.Count == 1 && (heard.Count == 0 || heard[^1] != loops[0])) heard.Add(loops[0]);
            return loops.Count == 1 && loops[0] == music && play.Box.IsBoxSetupCompleted == (music == SoundNames.MusicPlay);
        }
        game.Flow.OpenLevel(0);
        t.StepUntil(() => Hear(SoundNames.MusicPlay), 60 * 10);
        game.Flow.ShowHome();
        t.StepUntil(() => Hear(SoundNames.MusicHome), 60 * 5);
        game.Flow.OpenLevel(1);
        t.StepUntil(() => Hear(SoundNames.MusicPlay), 60 * 10);
        Assert.Equal([SoundNames.MusicHome, SoundNames.MusicPlay, SoundNames.MusicHome, SoundNames.MusicPlay], heard);

        // a dialog's opening is heard
        int before = audio.Played.Count;
        game.Screens.Setting.Open();
        t.StepSeconds(game.Screens.Setting.timeAnimOpenPopup + 0.05f);
        Assert.Equal(SoundNames.Popup, audio.Played[^1]);
        Assert.True(audio.Played.Count > before);
        Assert.Empty(t.Log.Texts(LogLevel.Error));
    }
}
