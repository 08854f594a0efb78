/*
 * Converts between 16-bit mono samples and the bytes of a WAV file with a fixed 44-byte header.
 * Write puts every header field at a set offset and Read looks for it at the same offset, so a
 * change of layout has to be made in both. Read does not search for chunks: a WAV with anything
 * between its format and data chunks is refused.
 */
using System.Buffers.Binary;

namespace Quillaby.ContentBuilder.Audio;

/// <summary>16-bit PCM mono WAV, the one form the clips ship in.</summary>
public static class Wav
{
    public static byte[] Write(short[] samples, int sampleRate)
    {
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b.AsSpan(0));
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44: three samples make
        // 6 data bytes, a size of 42 and a file of 50 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        // Bytes per second: one channel of two bytes, so a rate of 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), samples[i]);
        return b;
    }

    /// <summary>The samples and rate of a file <see cref="Write"/> made; anything else is an InvalidDataException.</summary>
    public static (short[] Samples, int SampleRate) Read(byte[] b)
    {
        // The length test comes first so that the slices after it stay inside the array.
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8)
            || !b.AsSpan(12, 4).SequenceEqual("fmt "u8) || !b.AsSpan(36, 4).SequenceEqual("data"u8))
            throw new InvalidDataException("not a plain WAV file");
        if (BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)) != 1 || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)) != 16)
            throw new InvalidDataException("not 16-bit PCM mono");
        int data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The size must match the file exactly, so truncated files and files with trailing chunks
        // are both refused.
        if (data < 0 || data % 2 != 0 || 44 + data != b.Length) throw new InvalidDataException($"its data chunk says {data} bytes, the file holds {b.Length - 44}");
        var samples = new short[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        return (samples, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
    }
}
