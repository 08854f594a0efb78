/*
 * Gives the sound tests a headless engine, the game's saved values and a content folder with
 * generated WAV files. The constructor sets whether a device is present, writes the files, rescans
 * the assets and then creates the saved values, and AddSoundManager binds a manager to those
 * values. Disposing the rig disposes the engine. The two recorders stand in for haptics and
 * controller rumble and keep the calls in order for the tests to compare.
 */
using Packs.SoundManager;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Sound;

/// <summary>A headless engine whose content folder holds short WAV files of the given names, with the game's saved values.</summary>
sealed class SoundRig : IDisposable
{
    public readonly TestEngine T;
    public readonly SavedValues Saved;
    public HeadlessAudio Audio => T.Backend.HeadlessAudio;
    public Engine Engine => T.Engine;

    public SoundRig(bool device = true, params string[] clips)
    {
        T = new TestEngine();
        T.Backend.HeadlessAudio.Ready = device;
        var audio = Path.Combine(T.Engine.Assets.ContentDirectory, "audio");
        Directory.CreateDirectory(audio);
        foreach (var name in clips) File.WriteAllBytes(Path.Combine(audio, name + ".wav"), Wav(0.05f));
        // The engine was built before these files were written, so it has to look at the folder
        // again to find them.
        T.Engine.Assets.Rescan();
        Saved = new SavedValues(T.Engine);
    }

    /// <summary>
    /// Builds a 16-bit mono PCM file. At 0.05 s and 8000 samples a second there are 400 samples, so
    /// the data chunk holds 800 bytes, the RIFF size is 836 and the whole file is 844 bytes.
    /// </summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        int n = (int)(seconds * rate);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(i * 0.3) * 4000));
        return ms.ToArray();
    }

    /// <summary>
    /// The manager gets the saved values themselves, not their current contents, so a later change
    /// to rig.Saved reaches it.
    /// </summary>
    public SoundManager AddSoundManager(SoundManagerEvent? events = null) =>
        T.Create("sound").AddComponent(new SoundManager
        {
            soundManagerEvent = events ?? new SoundManagerEvent(),
            soundOnSwitch = Saved.soundOnSwitch,
            musicOnSwitch = Saved.musicOnSwitch,
            soundVolumeLevel = Saved.soundVolume,
            musicVolumeLevel = Saved.musicVolume,
        });

    public int Warnings(string fragment) => T.Log.Count(fragment);

    public void Dispose() => T.Dispose();
}

/// <summary>Notes every haptic the platform is asked for.</summary>
sealed class RecordingHaptics : IHaptics
{
    public readonly List<string> Calls = new();
    public void PlayPattern(HapticTypes type) => Calls.Add(type.ToString());
    public void PlayDefault() => Calls.Add("library default");
    public void DeviceVibrate() => Calls.Add("device default");
}

sealed class RecordingRumble : IGamepadRumble
{
    public readonly List<(float Low, float High, float Seconds)> Calls = new();
    public void Rumble(float lowMotor, float highMotor, float seconds) => Calls.Add((lowMotor, highMotor, seconds));
}
