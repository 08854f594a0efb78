/*
 * Checks the whole sound setup: loading clips by name, choosing music, playing effects and shaking
 * the view, all driven by the saved values. SoundSetup.Install starts the loading and connects the
 * managers, and the clips arrive over later frames. The Install helper here waits until none is
 * pending, so most tests begin with loading settled. The SoundRig decides which files exist and
 * whether there is a device, and its audio lists and log hold the results.
 */
using Packs.SoundManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Sound;

public class SoundSetupTests
{
    static readonly string[] Music = [SoundNames.MusicHome, SoundNames.MusicPlay];

    /// <summary>
    /// Leaving out the names asks for the full set in SoundNames.All; leaving out the view gives
    /// the setup no object to shake.
    /// </summary>
    static SoundSetup Install(SoundRig rig, IReadOnlyList<string>? names = null, GameObject? view = null)
    {
        var setup = SoundSetup.Install(rig.T.Create("Managers"), rig.Saved, gameViewInstance: null, view, clipNames: names);
        // A clip that is missing or does not decode must also stop being pending, or this wait
        // would run out of frames.
        rig.T.StepUntil(() => setup.Clips.PendingCount == 0, 60);
        return setup;
    }

    [Fact]
    public void Every_named_clip_is_asked_for_once_and_the_missing_ones_are_named_in_one_line()
    {
        // Only three files exist, so the setup must find exactly those and list all the other
        // names as missing.
        using var rig = new SoundRig(device: true, SoundNames.Press, SoundNames.Win, SoundNames.MusicHome);
        var setup = Install(rig);
        Assert.Equal(3, setup.Clips.Count);
        Assert.Equal(SoundNames.All.Length - 3, setup.Clips.Missing.Count);
        Assert.Equal(1, rig.Warnings("they stay silent"));
        Assert.True(rig.T.Log.Contains(SoundNames.Popup) && rig.T.Log.Contains("chime_7"));
        setup.PlayEffect(SoundNames.Popup); // missing: silent
        setup.PlayEffect(SoundNames.Press);
        Assert.Equal([SoundNames.Press], rig.Audio.Played);
        Assert.Empty(rig.T.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_clip_that_does_not_decode_is_logged_and_skipped()
    {
        using var rig = new SoundRig(device: true, SoundNames.Press);
        // These eight bytes start like a WAV file but hold no format or samples, so the file is
        // found and then fails to decode. That is a different path from a missing file.
        File.WriteAllBytes(Path.Combine(rig.Engine.Assets.ContentDirectory, "audio", SoundNames.Win + ".wav"), "RIFF...."u8.ToArray());
        // The rig scanned the folder in its constructor, before this file was written.
        rig.Engine.Assets.Rescan();
        var setup = Install(rig, [SoundNames.Press, SoundNames.Win]);
        Assert.Null(setup.Clips.Get(SoundNames.Win));
        Assert.NotNull(setup.Clips.Get(SoundNames.Press));
        Assert.Equal(1, rig.Warnings($"Sound {SoundNames.Win} not loaded"));
    }

    [Fact]
    public void The_home_and_play_music_never_sound_together()
    {
        using var rig = new SoundRig(device: true, Music);
        var setup = Install(rig, Music);
        var heard = new List<string>();
        void Check()
        {
            var loops = rig.Audio.PlayingLoops();
            Assert.True(loops.Count <= 1, "loops sounding together: " + string.Join(", ", loops));
            heard.Add(loops.Count == 0 ? "-" : loops[0]);
        }
        // The third call repeats the second and the fifth only stops, so four of the six steps
        // start a loop: home, play, home, and play again after the silence.
        setup.Music.PlayHomeMusic(); Check();
        setup.Music.PlayInGameMusic(); Check();
        setup.Music.PlayInGameMusic(); Check();
        setup.Music.PlayHomeMusic(); Check();
        setup.StopMusic(); Check();
        setup.Music.PlayInGameMusic(); Check();
        Assert.Equal(["music_home", "music_play", "music_play", "music_home", "-", "music_play"], heard);
        // asking again for the music that plays lets it go on rather than start over
        Assert.Equal(4, rig.Audio.Played.Count);
    }

    [Fact]
    public void Music_asked_for_before_its_clip_arrives_starts_when_it_does()
    {
        using var rig = new SoundRig(device: true, Music);
        // The setup is installed directly because the helper would wait for the clips, and this
        // test needs its requests made before they arrive.
        var setup = SoundSetup.Install(rig.T.Create("Managers"), rig.Saved, null, clipNames: Music);
        setup.Music.PlayInGameMusic();
        // The later request replaces the earlier one, so only the home music may start once the
        // clips are in.
        setup.Music.PlayHomeMusic();
        Assert.Empty(rig.Audio.PlayingLoops());
        rig.T.StepUntil(() => setup.Clips.PendingCount == 0, 60);
        Assert.Equal([SoundNames.MusicHome], rig.Audio.PlayingLoops());
    }

    [Fact]
    public void Without_a_device_the_whole_setup_runs_silent_after_one_line()
    {
        // Every file is present, so the silence comes from the missing device and not from missing
        // clips.
        using var rig = new SoundRig(device: false, SoundNames.All);
        var view = rig.T.Create("camera");
        var setup = Install(rig, view: view);
        Assert.Equal(SoundNames.All.Length, setup.Clips.Count);
        setup.Music.PlayHomeMusic();
        foreach (var name in SoundNames.All) setup.PlayEffect(name);
        setup.Music.PlayInGameMusic();
        setup.VibrateEvents.successVibrate();
        rig.T.Step(20);
        Assert.Equal(1, rig.Warnings("No audio device"));
        Assert.Empty(rig.T.Log.Texts(LogLevel.Error));
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void The_managers_follow_the_saved_switches_and_levels()
    {
        using var rig = new SoundRig(device: true, Music);
        // These two are set before the setup exists, so the managers must read them at start; the
        // switch is turned on later to show that they also follow changes.
        rig.Saved.musicVolume.Value = 0.4f;
        rig.Saved.vibrateOnSwitch.Value = false;
        var view = rig.T.Create("camera");
        var setup = Install(rig, Music, view);
        setup.Music.PlayHomeMusic();
        Assert.Equal(0.4f, rig.Audio.VolumeOf(SoundNames.MusicHome));
        setup.VibrateEvents.mediumImpactVibrate();
        Assert.False(setup.Shake!.IsShaking);
        rig.Saved.vibrateOnSwitch.Value = true;
        setup.VibrateEvents.mediumImpactVibrate();
        Assert.True(setup.Shake.IsShaking);
    }

    /// <summary>
    /// In these cases grades 0, 1 and 3 give the chime one above them, while 4, 6 and 7 give the
    /// chime of their own number, so 3 and 4 share chime_4. A grade of -1 has no chime.
    /// </summary>
    public static TheoryData<int, string?> Chimes => new()
    {
        { -1, null }, { 0, "chime_1" }, { 1, "chime_2" }, { 3, "chime_4" }, { 4, "chime_4" }, { 6, "chime_6" }, { 7, "chime_7" },
    };

    [Theory, MemberData(nameof(Chimes))]
    public void The_placement_chime_rises_with_the_grade(int grade, string? chime) => Assert.Equal(chime, SoundNames.ChimeFor(grade));

    [Fact]
    public void The_saved_levels_are_full_on_a_first_run_and_kept_with_the_settings()
    {
        using var rig = new SoundRig();
        Assert.Equal(1f, rig.Saved.musicVolume.Value);
        Assert.Equal(1f, rig.Saved.soundVolume.Value);
        Assert.Equal(["musicVolume", "soundVolume"], new[] { rig.Saved.musicVolume.DataKey, rig.Saved.soundVolume.DataKey });
        // kept in the settings file, behind the rules that hold a hand-edited level within 0 to 1
        Assert.IsType<SettingsRules>(rig.Saved.musicVolume.sourceData.objTarget);
        rig.Saved.musicVolume.Value = 0.25f;
        // The fallback of 1 differs from the value written, so getting 0.25 back proves that the
        // change reached the settings storage.
        Assert.Equal(0.25f, rig.Saved.settingsStorage.GetData("musicVolume", 1f));
    }
}
