using Packs.DataManager;

namespace Quillaby.Tests.Persistence;

public class BinaryFormatTests
{
    // A save holding every value kind, as this build writes it. Players' files are in this form: a change to the
    // encoding must come with a new format version and a reader for this one.
    const string EveryKindFile =
        "UVNBVgEAAABzAgAA8ahHygkIRGF0YURpY3QBBV9kaWN0CwUIARMBBGJvb2wBAQEDaW50AgAAAIABBWZsb2F0A83MzD0BCGZsb2F0" +
        "TmFOAwAAwP8BCGZsb2F0SW5mAwAAgP8BBmRvdWJsZQQYLURU+yEJQAEGc3RyaW5nBRNab8OrJ3Mg8J+PoCAicm9vbSIKAQtlbXB0" +
        "eVN0cmluZwUAAQpudWxsU3RyaW5nAAEEZGF0ZQkOU2VyaWFsaXplZERhdGUGBHllYXIC6AcAAAVtb250aAICAAAAA2RheQIdAAAA" +
        "BGhvdXICDQAAAARtaW5zAgUAAAAHc2Vjb25kcwI7AAAAAQVjb2xvcgkPU2VyaWFsaXplZENvbG9yBAFyAwAAgD8BZwMAAAA/AWID" +
        "AACAPgFhAwAAQD8BCHBvc2l0aW9uCRJTZXJpYWxpemVkUG9zaXRpb24DAXgDAACAPwF5AwAAAMABegMAAGBAAQRzaXplCRFTZXJp" +
        "YWxpemVkVmVjdG9yMgIBeAOamRlBAXkDAAAQQQEKbnVsbFJlY29yZAABD1Njb3JlRGljdGlvbmFyeQsCAgMAAAAAAQAAAAcAAAAB" +
        "AAAA/////wAAAAABCFNlc3Npb25zCgkLVGVzdFNlc3Npb24CAQIEdGltZQYAOmQiaivdCAIGbGVuZ3RoBwDrCL8BAAAAAQIEdGlt" +
        "ZQYAmGM9xCvdCAAGbGVuZ3RoBwAAAAAAAAAAAQZuZXN0ZWQLBQoCAgEBYQEDAQAAAAIAAAADAAAAAQVlbXB0eQEAAQVtaXhlZAoI" +
        "BQIBAAAABQN0d28EAAAAAAAACEAACgEBAQEJZW1wdHlMaXN0CgUCAAEBeA==";

    [Fact]
    public void A_save_of_every_kind_is_written_and_read_as_the_files_players_already_have()
    {
        var table = new DataDict();
        StorageTests.FillEveryKind(new MemoryDataStorage(table));
        var file = Convert.FromBase64String(EveryKindFile);
        Assert.Equal(EveryKindFile, Convert.ToBase64String(BinarySaveFormat.Encode(table)));

        var read = BinarySaveFormat.Decode(file);
        StorageTests.CheckEveryKind(new MemoryDataStorage(read));
        Assert.Equal(file, BinarySaveFormat.Encode(read));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20_000)]
    public void A_large_table_reads_back_whole_and_in_order_and_writes_the_same_bytes(int entries)
    {
        var table = new DataDict();
        for (int i = 0; i < entries; i++)
        {
            // keys out of any sorted order, values of several kinds
            string key = $"k{(i * 7919) % entries}_{i}";
            switch (i % 3)
            {
                case 0: table.SetData(key, i); break;
                case 1: table.SetData(key, $"v{i}"); break;
                default: table.SetData(key, new List<int> { i, -i }); break;
            }
        }
        var file = BinarySaveFormat.Encode(table);
        var read = BinarySaveFormat.Decode(file);
        Assert.Equal(table.Keys, read.Keys);
        Assert.Equal(file, BinarySaveFormat.Encode(read));
    }
}
