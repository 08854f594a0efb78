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
    [Params(150)] public int LineCount { get; set; } = Lines;
    LevelDataObject _catalogue = null!;
    SpriteAtlas _atlas = null!;
    string _text = "";
    LevelData? _last;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataDirectory = data, ContentDirectory = data });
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
        _catalogue.GetLevelData(_text, _atlas, level => _last = level);
        return _last;
    }

    public int PieceCount => _last!.pieces.Count + _last.nextPieces.Count + _last.shadowPieces.Count + 1;

    /// <summary>A level text of <paramref name="lines"/> lines using every feature of the format.</summary>
    public static (string Text, List<string> Sprites) BuildLevel(int lines)
    {
        var sb = new StringBuilder("lvl_bench|1920,1440|240|0,-5.2|4.5,-5.2\r\nBG|0,0|0\r\n");
        var sprites = new List<string> { "BG" };
        int made = 2;
        for (int i = 0; made < lines; i++)
        {
            string id = $"piece_{i:000}";
            sprites.Add(id);
            int x = 40 + i * 37 % 1700, y = 60 + i * 53 % 1300;
            switch (i % 8)
            {
                case 0: sb.Append($"{id}|{x},{y}|{i % 40}\r\n"); break;
                case 1: sb.Append($"{id}=group_id{i % 3}|{x}.5,{y}.25={x + 10},{y + 300}|{i % 40}\r\n"); break;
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

    public static Dictionary<string, object> Quick()
    {
        var bench = new LevelParseBench();
        bench.Setup();
        var f = QuickTimer.Measure(() => bench.Parse(), iterations: 5000, warmup: 3000);
        int pieces = bench.PieceCount;
        // Four times the lines should cost about four times the bytes: allocation follows the records.
        var large = new LevelParseBench { LineCount = Lines * 4 };
        large.Setup();
        var f4 = QuickTimer.Measure(() => large.Parse(), iterations: 1000, warmup: 500);
        return new()
        {
            ["bytes_per_record_at_600_lines"] = QuickTimer.Round(f4.AllocatedBytes / large.PieceCount),
            ["median_us_at_600_lines"] = f4.MedianMicroseconds,
            ["lines"] = Lines,
            ["records"] = pieces,
            ["median_us"] = f.MedianMicroseconds,
            ["mean_us"] = f.MeanMicroseconds,
            ["allocated_bytes"] = f.AllocatedBytes,
            ["bytes_per_record"] = QuickTimer.Round(f.AllocatedBytes / pieces),
            ["target_median_us"] = 150,
        };
    }
}
