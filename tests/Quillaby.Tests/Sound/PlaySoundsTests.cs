/*
 * Plays a level from its opening to a win with the game's sound setup connected, and checks the
 * music, the effects and the shaking view together. The setup listens to the session, the box and
 * the star flight, and what it plays ends up in the headless audio's lists. Each vibration passes
 * through ShakeWatch, which notes whether the view is shaking straight after it. The level is
 * played on through those shakes, so reaching the win also shows that touches still land where
 * they should.
 */
using Packs.SoundManager;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Sound;

public class PlaySoundsTests
{
    [Fact]
    public void A_played_level_is_heard_and_felt_and_the_shaking_view_keeps_the_touches_true()
    {
        using var play = new PlayFixture(level: 0);
        var audio = play.T.Backend.HeadlessAudio;
        audio.Ready = true;
        var camera = play.Camera.GameObject;
        // An empty name list asks for no files; the loop below adds short clips made in memory
        // under the same names.
        var setup = SoundSetup.Install(play.T.Create("Managers"), play.Scene.Saved, play.Scene.Instance, camera, clipNames: []);
        foreach (var name in SoundNames.All) setup.Clips.Add(name, new SoundClip(name, 0.2f));
        setup.ConnectPlay(play.Session, play.Scene.Box, play.Scene.StarFlight);
        var shakes = new List<bool>();
        setup.VibrateEvents.VibrateManager = new ShakeWatch(setup.Vibrate, () => shakes.Add(setup.Shake!.IsShaking));
        // The fixture opened its level before the sound was connected, so the level is opened
        // again for its music to be heard.
        play.Scene.Instance.ReloadCurrentLevel();
        play.T.StepSeconds(GameComponents.Session.GameView.OpenLevelDelay + 0.1f);
        play.WaitForBox();
        Assert.Equal([SoundNames.MusicPlay], audio.PlayingLoops());

        play.Scene.Instance.GameOverByTimeUp();
        Assert.Equal(SoundNames.TimeUp, audio.Played[^1]);
        // Time has just run out, so play needs these extra seconds before it can go on to a win.
        play.Scene.Instance.ExTraTime(30);
        play.PlayToWin();
        Assert.Equal(1, play.Wins);
        foreach (var heard in new[] { SoundNames.BoxTap, SoundNames.Unbox, SoundNames.Pickup, SoundNames.PlacePop, SoundNames.Win })
            Assert.Contains(heard, audio.Played);
        Assert.Equal([SoundNames.MusicPlay], audio.PlayingLoops());
        // The check on all entries would also pass on an empty list, so this one proves that
        // vibrations happened.
        Assert.NotEmpty(shakes);
        Assert.All(shakes, Assert.True);
        Assert.Empty(play.T.Log.Texts(LogLevel.Error));
    }

    /// <summary>Passes each vibration on, then notes whether the view shakes.</summary>
    sealed class ShakeWatch(IVibrateManager inner, Action after) : IVibrateManager
    {
        public void defaultVibrate() { inner.defaultVibrate(); after(); }
        public void Vibrate() { inner.Vibrate(); after(); }
        public void selectionVibrate() { inner.selectionVibrate(); after(); }
        public void failureVibrate() { inner.failureVibrate(); after(); }
        public void warningVibrate() { inner.warningVibrate(); after(); }
        public void successVibrate() { inner.successVibrate(); after(); }
        public void lightImpactVibrate() { inner.lightImpactVibrate(); after(); }
        public void mediumImpactVibrate() { inner.mediumImpactVibrate(); after(); }
        public void heavyImpactVibrate() { inner.heavyImpactVibrate(); after(); }
    }
}
