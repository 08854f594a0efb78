/*
 * Feeds RaylibAudio sound files held in memory, both a valid WAV built by the Wav helper and bytes
 * that must be refused. Every instance is created with openDevice false, so the tests need no
 * sound hardware.
 */
using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby.Tests.Window;

/// <summary>The window's sound device with no device opened: clips decode and know their length, plays are silent.</summary>
public class RaylibAudioTests
{
    /// <summary>
    /// Builds a 16-bit mono PCM file: a 44-byte header, then a sine wave. At 0.5 s and 22050 Hz
    /// that is 11025 samples, or 22050 data bytes; the size field of 36 plus the data counts
    /// everything after the first 8 bytes. The u8 literals are written as raw bytes, without the
    /// length prefix BinaryWriter gives a string.
    /// </summary>
    static byte[] Wav(float seconds, int rate = 22050)
    {
        int n = (int)(seconds * rate);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(i * 0.1) * 8000));
        return ms.ToArray();
    }

    [Fact]
    public void Without_a_device_clips_load_with_their_length_and_plays_are_silent()
    {
        using var audio = new RaylibAudio(new Log(), openDevice: false);
        Assert.False(audio.IsReady);
        var clip = audio.LoadClip("beep", Wav(0.5f), ".WAV");
        Assert.Equal(0.5f, clip.Length, 3);
        int voice = audio.Play(clip, 1f, 1f, loop: true);
        // With no device there is no voice, and the calls below must accept this -1 without
        // throwing.
        Assert.Equal(-1, voice);
        Assert.False(audio.IsPlaying(voice));
        audio.Stop(voice);
        audio.SetVolume(voice, 0.3f);
        audio.Update();
        audio.UnloadClip(clip);
    }

    /// <summary>
    /// Garbage under a known extension and an extension that is not handled must end in the same
    /// exception type.
    /// </summary>
    [Theory]
    [InlineData(".wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(".ogg", new byte[] { 0x4F, 0x67, 0x67, 0x53, 0, 0, 0, 0 })]
    [InlineData(".mid", new byte[] { 0x4D, 0x54, 0x68, 0x64 })]
    public void Undecodable_or_unknown_sounds_fail_the_load(string extension, byte[] bytes)
    {
        using var audio = new RaylibAudio(new Log(), openDevice: false);
        Assert.Throws<InvalidDataException>(() => audio.LoadClip("bad", bytes, extension));
    }
}
