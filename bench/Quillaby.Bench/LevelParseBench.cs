/*
 * Measures how long a level text takes to parse and whether the cost per line stays level as the
 * text grows. Setup builds a synthetic text, a matching atlas and the catalogue, then parses once
 * as a check; this must come before Parse or PieceCount, which depend on the fields it fills.
 * BenchmarkDotNet runs that path by its attributes, while Quick drives it by hand with a fresh
 * instance for each size and gathers the figures in a dictionary.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Bench;

[MemoryDiagnoser]
public class LevelParseBench
{
    public const int Lines = 150;
    /// <summary>
    /// BenchmarkDotNet sets this before Setup runs; the initial value counts only for an instance
    /// made by hand.
    /// </summary>
    [Params(150, 10_000)] public int LineCount { get; set; } = Lines;
    LevelDataObject _catalogue = null!;
    SpriteAtlas _atlas = null!;
    string _text = "";
    LevelData? _last;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataDirectory = data, ContentDirectory = data });
        // Any log line above or below Info throws, so a complaint from the parser is not timed as
        // if it were a normal parse.
        engine.Log.AddSink(line => { if (line.Level != LogLevel.Info) throw new InvalidOperationException(line.Text); });
        _catalogue = new LevelDataObject(engine);
        (_text, var sprites) = BuildLevel(LineCount);
        var texture = new Texture("bench", 4096, 4096);
        var list = new List<Sprite>();
        foreach (var name in sprites) list.Add(new Sprite(name, texture, new RectF(0, 0, 120, 80), new Vector2(0.5f, 0.5f)));
        _atlas = new SpriteAtlas("Level_Atlas_bench", texture, list);
        Parse();
        if (_last is null) throw new InvalidOperationException("the bench level does not parse");
    }

    [Benchmark]
    public LevelData? Parse()
    {
        // The level arrives through a callback, so it is kept in a field and returned, which lets
        // BenchmarkDotNet consume the result.
        _catalogue.GetLevelData(_text, _atlas, level => _last = level);
        return _last;
    }

    /// <summary>
    /// Needs a level from an earlier Parse. The added one also keeps the count above zero, so Quick
    /// can divide by it.
    /// </summary>
    public int PieceCount => _last!.pieces.Count + _last.nextPieces.Count + _last.shadowPieces.Count + 1;

    /// <summary>A level text of <paramref name="lines"/> lines using every feature of the format.</summary>
    public static (string Text, List<string> Sprites) BuildLevel(int lines)
    {
        var sb = new StringBuilder("lvl_bench|1920,1440|240|0,-5.2|4.5,-5.2\r\nBG|0,0|0\r\n");
        var sprites = new List<string> { "BG" };
        // Counts the two lines already written, so a request for fewer than two still yields both.
        int made = 2;
        for (int i = 0; made < lines; i++)
        {
            string id = $"piece_{i:000}";
            sprites.Add(id);
            // The remainder is taken before the addition, so x stays within 40 to 1739 and y
            // within 60 to 1359; i = 50 gives x = 40 + 1850 % 1700 = 190.
            int x = 40 + i * 37 % 1700, y = 60 + i * 53 % 1300;
            switch (i % 8)
            {
                case 0: sb.Append($"{id}|{x},{y}|{i % 40}\r\n"); break;
                case 1: sb.Append($"{id}=group_id{i % 3}|{x}.5,{y}.25={x + 10},{y + 300}|{i % 40}\r\n"); break;
                // Two back is a case 0 piece, as is three back in the next case, so a parent's
                // line always precedes its child's.
                case 2: sb.Append($"{id}|{x},{y}|{i % 40}|parent_piece_{i - 2:000}\r\n"); break;
                case 3: sb.Append($"{id}|{x},{y}|{i % 40}|parent_piece_{i - 3:000}=inner\r\n"); break;
                case 4: sb.Append($"{id}|{x},{y}|{i % 40}|do_gan_tuong|\r\n"); break;
                case 5:
                    sb.Append($"{id}|{x},{y}|{i % 40}\r\n");
                    if (++made < lines) { sb.Append($"{id}_shadow|{x},{y + 20}|1\r\n"); sprites.Add(id + "_shadow"); }
                    break;
                case 6:
                    sb.Append($"{id}|{x},{y}|{i % 40}\r\n");
                    if (++made < lines) { sb.Append($"{id}_completed|{x},{y}|{i % 40}\r\n"); sprites.Add(id + "_completed"); }
                    break;
                default: sb.Append($"note_{i}|{x},{y}|1|ignore\r\n"); break;
            }
            made++;
        }
        return (sb.ToString().Trim(), sprites);
    }

    /// <summary>The quick mode at each size of <c>--lines</c> (150 and 10,000 by default): median time per parse
    /// and per line, bytes per record, and the growth of the per-line cost from the smallest size to the largest.</summary>
    public static Dictionary<string, object> Quick()
    {
        var sizes = BenchOptions.Sizes("--lines", Lines, 10_000);
        var rows = new List<Dictionary<string, object>>();
        double firstPerLine = 0, lastPerLine = 0;
        Dictionary<string, object> figures = new();
        for (int s = 0; s < sizes.Length; s++)
        {
            var bench = new LevelParseBench { LineCount = sizes[s] };
            bench.Setup();
            // about the same number of lines parsed at every size
            int iterations = Math.Max(30, 3_000_000 / sizes[s]);
            var f = QuickTimer.Measure(() => bench.Parse(), iterations, warmup: Math.Max(20, iterations / 2));
            int records = bench.PieceCount;
            double perLine = f.MedianMicroseconds / sizes[s];
            // The top-level figures describe the first size listed, which is also the base of the
            // growth, so sizes belong in ascending order.
            if (s == 0)
            {
                firstPerLine = perLine;
                figures["lines"] = sizes[s];
                figures["records"] = records;
                figures["median_us"] = f.MedianMicroseconds;
                figures["mean_us"] = f.MeanMicroseconds;
                figures["allocated_bytes"] = f.AllocatedBytes;
                figures["bytes_per_record"] = QuickTimer.Round(f.AllocatedBytes / records);
                figures["target_median_us"] = 150;
            }
            lastPerLine = perLine;
            rows.Add(new()
            {
                ["lines"] = sizes[s],
                ["records"] = records,
                ["median_us"] = f.MedianMicroseconds,
                ["us_per_line"] = Math.Round(perLine, 4),
                ["bytes_per_record"] = QuickTimer.Round(f.AllocatedBytes / records),
            });
        }
        figures["sizes"] = rows;
        // linear parsing keeps this near 1; the target is at most 1.5 from 150 to 10,000 lines
        figures["growth_per_line"] = BenchOptions.Growth(firstPerLine, lastPerLine);
        return figures;
    }
}
