/*
 * Feeds damaged and random bytes to the binary and JSON save readers and checks that they load or
 * refuse, with no other exception. ValidFile makes a good seed file, Mutate or MutateJson damages
 * a copy, and Refits repairs the binary header. Two tests call the decoders directly and count
 * outcomes; the third goes through a storage's LoadData and then saves again. The Random objects
 * have fixed seeds, so adding, removing or reordering a random call changes the inputs that
 * follow.
 */
using System.Buffers.Binary;
using System.Text;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

/// <summary>Damaged and random save files: readers either build a whole table or refuse the file with a reason.</summary>
public class SaveFuzzTests
{
    /// <summary>
    /// Calling StorageTests runs its static constructor, which registers TestSession; the decoder
    /// tests rely on that before they read the Sessions entry.
    /// </summary>
    static byte[] ValidFile(string format)
    {
        using var t = new TestEngine();
        var storage = StorageTests.Storage(t, format);
        StorageTests.FillEveryKind(storage);
        storage.SaveData(true);
        return File.ReadAllBytes(storage.DataPath);
    }

    static void Refits(byte[] file)
    {
        // Recompute length and checksum so the mutation reaches the decoder instead of the checksum test.
        if (file.Length < 16) return;
        // Bytes 8 to 11 take the length of what follows the 16-byte header and bytes 12 to 15 its
        // checksum; a 20-byte file gets length 4.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)(file.Length - 16));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc(file.AsSpan(16)));
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, starting from all ones and inverted at the
    /// end; the ASCII text 123456789 gives 0xCBF43926.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            // An earlier edit may have emptied the list; index 0 is still valid for the insert and
            // for removing zero bytes.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0: if (bytes.Count > 0) bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: if (bytes.Count > 0) bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                case 3: if (bytes.Count > 0) bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 6))); break;
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }

    static byte[] MutateJson(byte[] seed, Random random)
    {
        const string pieces = "{}[]\",:0123456789-.eE truefalsenull\\\"int\"float\"list<dict<int,int>>\"";
        var text = new StringBuilder(Encoding.UTF8.GetString(seed));
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            // Up to four edits remove at most 44 characters, far fewer than the seed holds, so the
            // text stays non-empty and the index valid.
            int at = random.Next(text.Length);
            switch (random.Next(3))
            {
                case 0: text.Remove(at, Math.Min(text.Length - at, random.Next(1, 12))); break;
                case 1: text.Insert(at, pieces.Substring(random.Next(pieces.Length - 4), random.Next(1, 4))); break;
                default: text[at] = pieces[random.Next(pieces.Length)]; break;
            }
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Fact]
    public void BinaryDecoderRefusesWithAReasonAndNeverThrowsAnythingElse()
    {
        var seed = ValidFile("binary");
        var random = new Random(7);
        int loaded = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] file = i % 10 == 9 ? RandomBytes(random) : Mutate(seed, random);
            if (i % 3 != 0) Refits(file);
            try { BinarySaveFormat.Decode(file); loaded++; }
            catch (SaveFormatException) { refused++; }
        }
        // Both floors keep the test from passing when the fuzzing has gone one-sided, for example
        // if each file were refused at the checksum.
        Assert.True(loaded > 20 && refused > 1000, $"{loaded} loaded, {refused} refused");
    }

    [Fact]
    public void JsonDecoderRefusesWithAReasonAndNeverThrowsAnythingElse()
    {
        var seed = ValidFile("json");
        var random = new Random(11);
        int loaded = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] file = i % 10 == 9 ? RandomBytes(random) : MutateJson(seed, random);
            try { JsonSaveFormat.Decode(file); loaded++; }
            catch (SaveFormatException) { refused++; }
        }
        Assert.True(loaded > 20 && refused > 1000, $"{loaded} loaded, {refused} refused");
    }

    [Theory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void StoragesGiveAWholeTableOrDefaultsForEveryDamagedFile(string format)
    {
        using var t = new TestEngine();
        var seed = ValidFile(format);
        var random = new Random(format.Length);
        for (int i = 0; i < 300; i++)
        {
            var storage = StorageTests.Storage(t, format, $"fuzz{i}" + (format == "binary" ? ".sav" : ".json"));
            var file = format == "binary" ? Mutate(seed, random) : MutateJson(seed, random);
            if (format == "binary" && i % 2 == 0) Refits(file);
            File.WriteAllBytes(storage.DataPath, file);
            // Only messages from the load below may decide which outcome is checked.
            t.Log.Lines.Clear();

            storage.LoadData();
            var infos = t.Log.Texts(LogLevel.Info).ToList();
            bool fromFile = infos.Any(l => l.EndsWith(storage.DataPath, StringComparison.Ordinal) && l.Contains("Loaded Data:"));
            if (fromFile) Assert.True(File.Exists(storage.DataPath));
            else
            {
                Assert.Contains(format == "binary" ? "Loaded Default Data!" : "Json Loaded Default Data!", infos);
                // A refused file must survive byte for byte under the .damaged name; an empty one
                // is exempt, as a binary first run leaves an empty file itself.
                if (file.Length > 0) Assert.Equal(file, File.ReadAllBytes(storage.DataPath + ".damaged"));
            }
            // Whichever way the load went, the storage must still accept a value and save it for a
            // new storage to read.
            storage.SetData("after", i);
            storage.SaveData(true);
            Assert.Equal(i, StorageTests.Storage(t, format, Path.GetFileName(storage.DataPath)).GetData("after", -1));
        }
    }

    static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        if (bytes.Length > 4 && random.Next(2) == 0) "QSAV"u8.CopyTo(bytes);
        return bytes;
    }
}
