/*
 * Measures a save format by encoding and decoding a table in memory and by saving and loading it
 * as a file. The abstract base holds the table, the benchmarks and the measuring, while a subclass
 * supplies the format through Encode, Decode and Storage. Setup has to run before any benchmark,
 * as it fills the table, the encoded bytes and the file they read, and Cleanup removes the folder.
 * BenchmarkDotNet makes those calls in a full run; QuickOf makes them itself, then adds the growth
 * figures from larger tables.
 */
using BenchmarkDotNet.Attributes;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Bench;

/// <summary>A table of 200 values of the kinds the game keeps, encoded, decoded and written through a storage.</summary>
[MemoryDiagnoser]
public abstract class SaveTableBench
{
    public const int Values = 200;
    /// <summary>
    /// Filled by Setup and then shared by every EncodeTable call, so an Encode must leave it
    /// unchanged for the calls to stay comparable.
    /// </summary>
    protected DataDict Table = null!;
    byte[] _encoded = [];
    AbstractDataStorage _storage = null!;
    string _folder = "";
    Log _log = null!;

    /// <summary>
    /// Decode is given exactly what Encode returned. Storage is called early in Setup, while Table
    /// and the encoded bytes are still unset, so an override must not rely on them.
    /// </summary>
    protected abstract byte[] Encode(DataDict table);
    protected abstract DataDict Decode(byte[] file);
    protected abstract AbstractDataStorage Storage(Log log, string folder);

    [GlobalSetup]
    public void Setup()
    {
        // The Guid gives each run a folder of its own, so runs side by side do not replace each
        // other's file.
        _folder = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _log = new Log();
        _storage = Storage(_log, _folder);
        FillTable(_storage);
        // Saved once here so that LoadFile has a file to read even when no SaveFile ran before it.
        _storage.SaveData(true);
        Table = new DataDict();
        // The same values go in a second time, now through a memory storage over Table, because
        // the in-memory benchmarks need the bare DataDict.
        FillTable(new MemoryDataStorage(Table));
        _encoded = Encode(Table);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that can't be deleted does not fail the bench, and in QuickOf's finally block
        // it does not hide an exception already on its way.
        try { Directory.Delete(_folder, recursive: true); } catch { }
    }

    public static void FillTable(IDataStorage s) => FillTable(s, Values);

    /// <summary>The 200-value table, or <paramref name="values"/> / 200 copies of it under numbered keys.</summary>
    public static void FillTable(IDataStorage s, int values)
    {
        // Only whole copies are made: 2,000 gives ten, while 0 and 300 are refused.
        if (values < Values || values % Values != 0) throw new ArgumentException($"a table of {values} values: use a multiple of {Values}");
        int n = 0;
        for (int c = 0; c < values / Values; c++)
        {
            // The first copy keeps the plain keys and later ones get a suffix, int_5 and then
            // int_5_1, so no copy overwrites another.
            string k = c == 0 ? "" : $"_{c}";
            for (int i = 0; i < 110; i++, n++) s.SetData($"int_{i}{k}", i * 37);
            for (int i = 0; i < 30; i++, n++) s.SetData($"bool_{i}{k}", i % 2 == 0);
            for (int i = 0; i < 20; i++, n++) s.SetData($"float_{i}{k}", i * 0.1f);
            for (int i = 0; i < 10; i++, n++) s.SetData($"double_{i}{k}", i * 1e-3);
            for (int i = 0; i < 15; i++, n++) s.SetData($"string_{i}{k}", $"{i:00}:30");
            for (int i = 0; i < 10; i++, n++) s.SetData($"date_{i}{k}", new SerializedDate(new DateTime(2025, 1, 1 + i, 10, 0, 0)));
            for (int i = 0; i < 3; i++, n++) s.SetData($"color_{i}{k}", new SerializedColor { r = 1, g = 0.5f, b = 0.25f, a = 1 });
            var scores = new Dictionary<int, int>();
            for (int i = 0; i < 60; i++) scores[i] = 1;
            // The whole dictionary of 60 scores counts as one value, as does the list of 30 dates
            // below.
            s.SetData("ScoreDictionary" + k, scores); n++;
            s.SetData("Sessions" + k, Enumerable.Range(0, 30).Select(i => new SerializedDate(new DateTime(2025, 2, 1).AddHours(i))).ToList()); n++;
        }
        // Guards the loop bounds above: 110 + 30 + 20 + 10 + 15 + 10 + 3 + 1 + 1 = 200. Changing
        // one kind's count means changing another's or Values.
        if (n != values) throw new InvalidOperationException($"{n} values");
    }

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the work can't be optimised
    /// away.
    /// </summary>
    [Benchmark] public byte[] EncodeTable() => Encode(Table);
    [Benchmark] public DataDict DecodeTable() => Decode(_encoded);
    /// <summary>A forced save: encode and replace the file through a temporary file, keeping a backup.</summary>
    [Benchmark] public void SaveFile() => _storage.SaveData(true);
    /// <summary>The first access of a run: read the file and decode it.</summary>
    [Benchmark] public DataDict LoadFile() => _storage.GetDataFromFile(_storage.DataPath);

    /// <summary>A table of <paramref name="values"/> values encoded once, for the growth figures.</summary>
    (DataDict Table, byte[] File) TableOf(int values)
    {
        var table = new DataDict();
        FillTable(new MemoryDataStorage(table), values);
        return (table, Encode(table));
    }

    /// <summary>Encode and decode at each size of <c>--values</c> (2,000 and 20,000 by default): median time per value
    /// and the growth of that cost from the smallest size to the largest (1 is linear).</summary>
    static Dictionary<string, object> GrowthOf(SaveTableBench bench)
    {
        var sizes = BenchOptions.Sizes("--values", 2_000, 20_000);
        var rows = new List<Dictionary<string, object>>();
        double encodeFirst = 0, encodeLast = 0, decodeFirst = 0, decodeLast = 0, meanFirst = 0, meanLast = 0;
        for (int s = 0; s < sizes.Length; s++)
        {
            var (table, file) = bench.TableOf(sizes[s]);
            // about the same number of values at every size
            int iterations = Math.Max(60, 3_000_000 / sizes[s]);
            // At 2,000 values this is 1,500 timed calls after 750 of warm-up, at 20,000 it is 150
            // after 75, and from 50,000 up the floor of 60 calls holds.
            var encode = QuickTimer.Measure(() => bench.Encode(table), iterations, warmup: Math.Max(10, iterations / 2));
            var decode = QuickTimer.Measure(() => bench.Decode(file), iterations, warmup: Math.Max(10, iterations / 2));
            double e = encode.MedianMicroseconds / sizes[s], d = decode.MedianMicroseconds / sizes[s];
            double m = decode.MeanMicroseconds / sizes[s];
            // First and last follow the order of the sizes, so they need to ascend for the growth
            // to run from smallest to largest. With a single size, both are the same cost.
            if (s == 0) { encodeFirst = e; decodeFirst = d; meanFirst = m; }
            encodeLast = e; decodeLast = d; meanLast = m;
            rows.Add(new()
            {
                ["values"] = sizes[s],
                ["file_bytes"] = file.Length,
                ["encode_median_us"] = encode.MedianMicroseconds,
                ["decode_median_us"] = decode.MedianMicroseconds,
                ["encode_us_per_value"] = Math.Round(e, 4),
                ["decode_us_per_value"] = Math.Round(d, 4),
                // the mean takes in the collections a decode sets off, which a median of many leaves out
                ["decode_mean_us_per_value"] = Math.Round(decode.MeanMicroseconds / sizes[s], 4),
                ["decode_allocated_bytes_per_value"] = Math.Round(decode.AllocatedBytes / sizes[s], 1),
            });
        }
        return new()
        {
            ["sizes"] = rows,
            ["encode_growth_per_value"] = BenchOptions.Growth(encodeFirst, encodeLast),
            ["decode_growth_per_value"] = BenchOptions.Growth(decodeFirst, decodeLast),
            ["decode_mean_growth_per_value"] = BenchOptions.Growth(meanFirst, meanLast),
        };
    }

    /// <summary>
    /// The lambdas drop the results of methods that return one, to fit Action. Saves get far fewer
    /// calls than the in-memory work, as each one writes a file.
    /// </summary>
    protected static Dictionary<string, object> QuickOf(SaveTableBench bench)
    {
        bench.Setup();
        try
        {
            var encode = QuickTimer.Measure(() => bench.EncodeTable(), 3000, warmup: 2000);
            var decode = QuickTimer.Measure(() => bench.DecodeTable(), 3000, warmup: 2000);
            var save = QuickTimer.Measure(bench.SaveFile, 200, warmup: 20);
            var load = QuickTimer.Measure(() => bench.LoadFile(), 1000, warmup: 500);
            return new()
            {
                ["values"] = Values,
                ["file_bytes"] = bench._encoded.Length,
                ["encode_median_us"] = encode.MedianMicroseconds,
                ["encode_allocated_bytes"] = encode.AllocatedBytes,
                ["decode_median_us"] = decode.MedianMicroseconds,
                ["decode_allocated_bytes"] = decode.AllocatedBytes,
                ["save_file_median_us"] = save.MedianMicroseconds,
                ["load_file_median_us"] = load.MedianMicroseconds,
                ["growth"] = GrowthOf(bench),
            };
        }
        finally { bench.Cleanup(); }
    }
}

public class BinarySaveBench : SaveTableBench
{
    protected override byte[] Encode(DataDict table) => BinarySaveFormat.Encode(table);
    protected override DataDict Decode(byte[] file) => BinarySaveFormat.Decode(file);
    protected override AbstractDataStorage Storage(Log log, string folder) => new BinaryDataStorage(log, folder, "bench.sav");
    /// <summary>
    /// Quick is declared on each concrete class because a static method can't be overridden, and
    /// QuickOf needs an instance to reach this format's Encode, Decode and Storage.
    /// </summary>
    public static Dictionary<string, object> Quick() => QuickOf(new BinarySaveBench());
}

/// <summary>
/// The JSON counterpart, filled with the same table as the binary bench, so the figures of the two
/// can be set side by side.
/// </summary>
public class JsonSaveBench : SaveTableBench
{
    protected override byte[] Encode(DataDict table) => JsonSaveFormat.Encode(table);
    protected override DataDict Decode(byte[] file) => JsonSaveFormat.Decode(file);
    protected override AbstractDataStorage Storage(Log log, string folder) => new JsonDataStorage(log, folder, "bench.json");
    public static Dictionary<string, object> Quick() => QuickOf(new JsonSaveBench());
}
