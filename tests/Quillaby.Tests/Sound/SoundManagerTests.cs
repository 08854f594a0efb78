/*
 * Checks the SoundManager component against a headless audio device that lists what was played,
 * what loops and at which volume. Each test builds a SoundRig, adds a manager bound to the rig's
 * saved switches and levels, and then changes those values or calls the manager. Effects go
 * through a single effect source, while loops get sources of their own, kept by clip. Adding the
 * component already initializes it, so tests call Init only to show that repeating it does no
 * harm.
 */
using Packs.SoundManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Sound;

public class SoundManagerTests
{
    static readonly SoundClip Music = new("music", 30f), Other = new("other", 30f), Click = new("click", 0.1f);

    // sound switch, music switch, sound level, music level -> effect volume, music volume
    public static TheoryData<bool, bool, float, float, float, float> Switches => new()
    {
        { true, true, 1f, 1f, 1f, 1f },
        { true, true, 0.5f, 0.25f, 0.5f, 0.25f },
        { false, true, 0.5f, 0.25f, 0f, 0.25f },
        { true, false, 0.5f, 0.25f, 0.5f, 0f },
        { false, false, 1f, 1f, 0f, 0f },
        // what a hand-edited settings file may hold: not a number counts as full, the rest is clamped
        { true, true, float.NaN, 3f, 1f, 1f },
        { true, true, -2f, float.PositiveInfinity, 0f, 1f },
    };

    [Theory, MemberData(nameof(Switches))]
    public void A_volume_is_its_level_while_its_switch_is_on(bool soundOn, bool musicOn, float soundLevel, float musicLevel,
        float effect, float music)
    {
        // Both orders are tried: values set before the manager exists test what it reads at start,
        // and values changed under a running loop test that it listens. Each order gets its own
        // rig so that nothing carries over.
        foreach (bool changedWhilePlaying in new[] { false, true })
        {
            using var rig = new SoundRig();
            void Set()
            {
                rig.Saved.soundOnSwitch.Value = soundOn;
                rig.Saved.musicOnSwitch.Value = musicOn;
                rig.Saved.soundVolume.Value = soundLevel;
                rig.Saved.musicVolume.Value = musicLevel;
            }
            if (!changedWhilePlaying) Set();
            var manager = rig.AddSoundManager();
            manager.PlayLoop(Music);
            if (changedWhilePlaying) Set();
            // The effect is played after the values are set in both orders, so its volume is the
            // one in force when it starts.
            manager.PlayEffect(Click);
            Assert.Equal(effect, manager.SoundVolume);
            Assert.Equal(music, manager.MusicVolume);
            Assert.Equal(effect, rig.Audio.VolumeOf("click"));
            Assert.Equal(music, rig.Audio.VolumeOf("music"));
        }
    }

    /// <summary>
    /// Switching music off mutes loops instead of stopping them. A loop asked for during the
    /// silence therefore starts at volume 0, and both are heard again when the switch returns.
    /// </summary>
    [Fact]
    public void With_music_off_loops_play_on_silent_and_come_back_together()
    {
        using var rig = new SoundRig();
        var manager = rig.AddSoundManager();
        manager.PlayLoop(Music);
        rig.Saved.musicOnSwitch.Value = false;
        // This loop starts while the switch is off, so the manager must apply the muted volume to
        // new loops as well as to running ones.
        manager.PlayLoop(Other);
        Assert.Equal(["music", "other"], rig.Audio.PlayingLoops().Order());
        Assert.Equal(0f, rig.Audio.VolumeOf("music"));
        Assert.Equal(0f, rig.Audio.VolumeOf("other"));
        rig.Saved.musicOnSwitch.Value = true;
        Assert.Equal(1f, rig.Audio.VolumeOf("music"));
        Assert.Equal(1f, rig.Audio.VolumeOf("other"));

        rig.Saved.soundOnSwitch.Value = false;
        manager.PlayEffect(Click);
        // An effect played with sound off still counts as played, only at volume 0.
        Assert.Contains("click", rig.Audio.Played);
        Assert.Equal(0f, rig.Audio.VolumeOf("click"));
    }

    [Fact]
    public void A_clip_loops_on_one_source_however_often_it_is_asked_for()
    {
        using var rig = new SoundRig();
        var manager = rig.AddSoundManager();
        var first = manager.PlayLoop(Music);
        var second = manager.PlayLoop(Music);
        // The second request returns the source that is already looping, so one clip never sounds
        // twice over itself.
        Assert.Same(first, second);
        Assert.Single(manager.LoopDict);
        Assert.Equal(["music"], rig.Audio.PlayingLoops());
        Assert.Same(first, manager.GetLoopingSource(Music));

        manager.StopLoop(Music);
        Assert.Empty(rig.Audio.PlayingLoops());
        // Stopping keeps the source for its clip, and the next request starts that same source
        // again. The stop below then goes by source instead of by clip.
        Assert.Same(first, manager.PlayLoop(Music));
        manager.StopLoop(first!);
        manager.StopLoop(Other); // never looped: nothing to stop
        Assert.Empty(rig.Audio.PlayingLoops());
        Assert.Null(manager.GetLoopingSource(Other));
    }

    /// <summary>
    /// What the manager is handed at start: nothing, something living on another object, or a
    /// reference that is not null but whose object has been destroyed.
    /// </summary>
    public enum Given { None, OnAnotherObject, Destroyed }

    [Theory]
    [InlineData(Given.None, Given.None)]
    [InlineData(Given.OnAnotherObject, Given.OnAnotherObject)]
    [InlineData(Given.Destroyed, Given.Destroyed)]
    public void Start_up_makes_a_missing_source_or_store_and_keeps_given_ones(Given effectSource, Given loopStore)
    {
        using var rig = new SoundRig();
        var other = rig.T.Create("other");
        var gone = rig.T.Create("gone");
        var goneSource = gone.AddComponent(new AudioSource());
        var givenSource = other.AddComponent(new AudioSource());
        gone.Destroy();
        // The step completes the destruction before the manager is made, so a plain null check
        // would not tell these references from usable ones.
        rig.T.Step();
        var host = rig.T.Create("host");
        var manager = host.AddComponent(new SoundManager
        {
            _effectSource = effectSource switch { Given.OnAnotherObject => givenSource, Given.Destroyed => goneSource, _ => null },
            _loopStore = loopStore switch { Given.OnAnotherObject => other, Given.Destroyed => gone, _ => null },
        });
        Assert.True(manager.Initialized);
        // A destroyed source is replaced just as a missing one is, on the manager's own object;
        // only a live one is kept where it was.
        var expectedSourceHost = effectSource == Given.OnAnotherObject ? other : host;
        Assert.Same(expectedSourceHost, manager._effectSource!.GameObject);
        var loop = manager.PlayLoop(Music)!;
        Assert.Same(loopStore == Given.OnAnotherObject ? other : host, loop.GameObject);
        // The source must not play by itself when enabled, since starting it is left to the
        // manager.
        Assert.True(loop is { Loop: true, PlayOnEnable: false } && loop.Clip == Music);
    }

    [Fact]
    public void The_manager_registers_itself_listens_once_and_lets_go_when_destroyed()
    {
        using var rig = new SoundRig();
        // The saved values may have listeners of their own, so the counts are compared with this
        // start and not with zero.
        int before = rig.Saved.musicOnSwitch.ListenerCount;
        var events = new SoundManagerEvent();
        var manager = rig.AddSoundManager(events);
        // The manager was initialized when it was added, so these are the second and third times,
        // and the count must still be only one higher.
        manager.Init();
        manager.Init();
        Assert.Same(manager, events.SoundManager);
        Assert.Equal(before + 1, rig.Saved.musicOnSwitch.ListenerCount);
        Assert.Equal(before + 1, rig.Saved.soundVolume.ListenerCount);
        manager.GameObject.Destroy();
        rig.T.Step();
        Assert.Equal(before, rig.Saved.musicOnSwitch.ListenerCount);
        Assert.Equal(before, rig.Saved.soundVolume.ListenerCount);
        rig.Saved.musicOnSwitch.Value = false; // reaches no destroyed manager
    }

    [Fact]
    public void Without_a_device_the_game_says_so_once_and_stays_silent()
    {
        using var rig = new SoundRig(device: false);
        var manager = rig.AddSoundManager();
        // Several rounds of effects, loops and switch changes give the warning every chance to
        // repeat; it must still appear once.
        for (int i = 0; i < 3; i++)
        {
            manager.PlayEffect(Click);
            var loop = manager.PlayLoop(Music)!;
            Assert.False(loop.IsPlaying);
            rig.Saved.musicOnSwitch.Value = i % 2 == 0;
            manager.StopLoop(Music);
            rig.T.Step();
        }
        // Going to the background and back must not report the missing device again either.
        rig.Engine.ReportPause(true);
        rig.Engine.ReportPause(false);
        Assert.Equal(1, rig.Warnings("No audio device"));
        Assert.Empty(rig.T.Log.Texts(LogLevel.Error));
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void Music_holds_while_the_game_is_in_the_background_and_goes_on_after()
    {
        using var rig = new SoundRig();
        var manager = rig.AddSoundManager();
        manager.PlayLoop(Music);
        // The count before the pause is kept because a restarted loop would add another play,
        // while a resumed one adds none.
        int plays = rig.Audio.Played.Count;
        rig.Engine.ReportPause(true);
        Assert.True(rig.Audio.Paused);
        rig.Engine.ReportPause(false);
        Assert.False(rig.Audio.Paused);
        Assert.Equal(["music"], rig.Audio.PlayingLoops());
        Assert.Equal(plays, rig.Audio.Played.Count); // resumed where it was, not started again
    }
}
