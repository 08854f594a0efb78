/*
 * Checks the event objects that pass sound and vibration requests on to whichever manager is
 * assigned to them. The fakes write each call into a list as text, so one comparison covers what
 * was called, how often and in which order. The first test wires the events to a real button
 * press, and the others call them directly.
 */
using System.Numerics;
using Packs.SoundManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Buttons;

public class SoundEventTests
{
    sealed class FakeSound : ISoundManager
    {
        public readonly List<string> Calls = new();
        public void PlayEffect(SoundClip clip) => Calls.Add("effect " + clip.Name);
        /// <summary>
        /// Returns no source, so a later stop can only name the clip; this is why the loop test
        /// expects "stop music" and not "stop source".
        /// </summary>
        public AudioSource? PlayLoop(SoundClip clip) { Calls.Add("loop " + clip.Name); return null; }
        public void StopLoop(AudioSource source) => Calls.Add("stop source");
        public void StopLoop(SoundClip clip) => Calls.Add("stop " + clip.Name);
    }

    sealed class FakeVibrate : IVibrateManager
    {
        public readonly List<string> Calls = new();
        public void defaultVibrate() => Calls.Add("default");
        public void Vibrate() => Calls.Add("vibrate");
        public void selectionVibrate() => Calls.Add("selection");
        public void failureVibrate() => Calls.Add("failure");
        public void warningVibrate() => Calls.Add("warning");
        public void successVibrate() => Calls.Add("success");
        public void lightImpactVibrate() => Calls.Add("light");
        public void mediumImpactVibrate() => Calls.Add("medium");
        public void heavyImpactVibrate() => Calls.Add("heavy");
    }

    [Fact]
    public void Without_a_registered_manager_a_button_press_is_silent_and_harmless()
    {
        var sounds = new SoundManagerEvent();
        var haptics = new VibrateManagerEvent();
        var click = new SoundClip("click", 0.1f);
        using var rig = new FeedbackRig();
        rig.Sound.playSoundEvent.AddListener(() => sounds.PlayEffect(click));
        rig.Vibrate.vibrateEvent.AddListener(haptics.lightImpactVibrate);
        rig.AddButton("b", Vector2.Zero);
        rig.Tap(Vector2.Zero);
        // With no manager there is no source to return, and the stop on the next line has nothing
        // to act on.
        Assert.Null(sounds.PlayLoop(click));
        sounds.StopLastAudioLoop();
        Assert.Equal(1, rig.Count("sound")); // the press went through; nothing threw
        Assert.Empty(rig.Ui.Test.Log.Texts(LogLevel.Error));

        var fakeSound = new FakeSound();
        var fakeVibrate = new FakeVibrate();
        // Assigned after the listeners were attached, so the events must look up their manager at
        // the time of each call.
        sounds.SoundManager = fakeSound;
        haptics.VibrateManager = fakeVibrate;
        rig.Tap(Vector2.Zero);
        // One entry after two taps: the press made without a manager was dropped, not queued for
        // later.
        Assert.Equal(["effect click"], fakeSound.Calls);
        Assert.Equal(["light"], fakeVibrate.Calls);
    }

    [Fact]
    public void The_last_loop_is_remembered_and_stopped_once()
    {
        var sounds = new SoundManagerEvent();
        var fake = new FakeSound();
        sounds.SoundManager = fake;
        var music = new SoundClip("music", 30f);
        sounds.PlayALoop(music);
        sounds.StopLastAudioLoop();
        // The first stop forgets the clip, so this one must not reach the manager.
        sounds.StopLastAudioLoop();
        Assert.Equal(["loop music", "stop music"], fake.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the lighter impacts are for iOS only, which the desktop never is
    public void Impacts_forward_unchanged_once_off_iOS(bool lighterOnIos)
    {
        var fake = new FakeVibrate();
        var haptics = new VibrateManagerEvent { VibrateManager = fake, isIosShouldImpactLighterAndroid = lighterOnIos };
        haptics.mediumImpactVibrate();
        haptics.heavyImpactVibrate();
        haptics.selectionVibrate();
        // The same list is expected for both flag values, so the flag neither swaps an impact for
        // a lighter one nor repeats it.
        Assert.Equal(["medium", "heavy", "selection"], fake.Calls);
    }
}
