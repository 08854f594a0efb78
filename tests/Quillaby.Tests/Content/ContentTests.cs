using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Quillaby.Content;

namespace Quillaby.Tests.Content;

/// <summary>
/// The committed levels, atlases, rigs and pictures agree with each other and with their sources.
/// Reads files only; nothing is rendered.
/// </summary>
public class ContentTests
{
    static readonly string Root = FindRoot();

    // pieces that never leave the box and only appear by tapping another piece
    static readonly Dictionary<string, string[]> NextPieces = new() { ["lvl_002"] = ["tu_lanh_b"] };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "content/levels"), "level_*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f)["level_".Length..]);
        return data;
    }

    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "content/atlases"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    public static TheoryData<string> Rigs()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(Root, "content/rigs");
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_text_is_well_formed_and_complete(string id)
    {
        var path = Path.Combine(Root, "content/levels", $"level_{id}.txt");
        var lines = File.ReadAllText(path).Trim().Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        var head = lines[0].Trim().Split('|');
        Assert.True(head.Length >= 5, $"{path}: header has {head.Length} fields");
        Assert.Equal($"lvl_{id}", head[0].Trim());
        var size = Pair(head[1], path);
        Assert.True(int.TryParse(head[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var time) && time >= 90,
            $"{path}: time limit '{head[2]}' must be a whole number of at least 90 s");
        Pair(head[3], path);
        if (head[4].Contains(',')) Pair(head[4], path);

        var atlas = ReadAtlas($"Level_Atlas_{id}");
        var regular = new List<string>();
        var parents = new List<(int Line, string Parent)>();
        bool hasBg = false;
        for (int i = 1; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.EndsWith("|ignore", StringComparison.Ordinal) || !raw.Contains('|')) continue;
            var f = raw.Split('|');
            Assert.True(f.Length >= 3, $"{path}:{i + 1}: a sprite line needs three fields");
            var pieceId = f[0].Contains("=group_id") ? f[0].Split('=')[0] : f[0];
            foreach (var part in f[1].Split('=')) Pair(part, $"{path}:{i + 1}");
            Assert.True(int.TryParse(f[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _), $"{path}:{i + 1}: order '{f[2]}'");
            Assert.True(atlas.ContainsKey(pieceId), $"{path}:{i + 1}: sprite '{pieceId}' is not in Level_Atlas_{id}");
            if (pieceId == "BG")
            {
                hasBg = true;
                Assert.Equal(((int)size.X, (int)size.Y), (atlas["BG"].W, atlas["BG"].H));
                continue;
            }
            if (pieceId.EndsWith("_shadow", StringComparison.Ordinal) || pieceId.EndsWith("_completed", StringComparison.Ordinal)) continue;
            regular.Add(pieceId);
            var last = f[^1].Trim();
            if (last.StartsWith("parent_", StringComparison.Ordinal) && last.EndsWith("=inner", StringComparison.Ordinal))
                parents.Add((i + 1, last[7..].Replace("=inner", "")));
        }
        Assert.True(hasBg, $"{path}: no BG line");
        Assert.InRange(regular.Count, 12, 25);
        foreach (var (line, parent) in parents)
            Assert.True(regular.Contains(parent), $"{path}:{line}: inner piece's parent '{parent}' is no piece of the level");
        foreach (var next in NextPieces.GetValueOrDefault($"lvl_{id}") ?? [])
            Assert.Contains(next, regular);
        foreach (var picture in new[] { "bg", "won_bg", "thumb" })
            Assert.True(File.Exists(Path.Combine(Root, "content/sprites", $"{picture}_level_{id}.png")), $"{picture}_level_{id}.png is missing");
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_sprites_lie_apart_inside_their_texture(string name)
    {
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "content/atlases", name + ".json"))).RootElement;
        var texture = json.GetProperty("texture").GetString()!;
        var (tw, th) = PngSize(Path.Combine(Root, "content/atlases", texture));
        Assert.True(tw <= 4096 && th <= 4096, $"{texture} is {tw}x{th}");
        var rects = ReadAtlas(name).Values.ToList();
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= tw && r.Y + r.H <= th, $"{name}: {r.Name} lies outside {tw}x{th}");
            if (r.Outline != null)
            {
                Assert.InRange(r.Outline.Count, 3, 11);
                Assert.All(r.Outline, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= r.W && p.Y <= r.H, $"{name}: {r.Name} outline leaves its rectangle"));
            }
        }
        // neighbours keep a gutter, so filtering at one sprite's edge never reads another
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                bool apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{name}: {a.Name} and {b.Name} touch or overlap");
            }
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Rig_parts_and_tracks_resolve(string rig)
    {
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "content/rigs", rig + ".json"))).RootElement;
        Assert.Equal(rig, json.GetProperty("name").GetString());
        var atlas = ReadAtlas(json.GetProperty("atlas").GetString()!);
        var parts = new HashSet<string>();
        var parentOf = new Dictionary<string, string?>();
        foreach (var p in json.GetProperty("parts").EnumerateArray())
        {
            var sprite = p.GetProperty("sprite").GetString()!;
            Assert.True(atlas.ContainsKey(sprite), $"{rig}: sprite {sprite} is not in its atlas");
            var name = p.GetProperty("name").GetString()!;
            Assert.True(parts.Add(name), $"{rig}: part names repeat");
            var parent = p.GetProperty("parent");
            parentOf[name] = parent.ValueKind == JsonValueKind.Null ? null : parent.GetString();
        }
        foreach (var (name, _) in parentOf)
        {
            // every chain of parents ends at a root part
            var seen = new HashSet<string>();
            for (string? at = name; at != null; at = parentOf[at])
            {
                Assert.True(parentOf.ContainsKey(at), $"{rig}: parent {at} is no part");
                Assert.True(seen.Add(at), $"{rig}: {name} is its own ancestor");
            }
        }
        string[] properties = ["x", "y", "rotation", "scaleX", "scaleY", "alpha"];
        string[] eases = ["linear", "inSine", "outSine", "inOutSine", "inQuad", "outQuad", "inOutQuad", "outBack"];
        foreach (var a in json.GetProperty("animations").EnumerateArray())
        {
            var duration = a.GetProperty("duration").GetSingle();
            foreach (var t in a.GetProperty("tracks").EnumerateArray())
            {
                Assert.Contains(t.GetProperty("part").GetString()!, parts);
                Assert.Contains(t.GetProperty("property").GetString()!, properties);
                if (t.TryGetProperty("ease", out var ease)) Assert.Contains(ease.GetString()!, eases);
                float previous = -1;
                foreach (var k in t.GetProperty("keys").EnumerateArray())
                {
                    float time = k[0].GetSingle();
                    Assert.True(time > previous && time <= duration + 1e-4f, $"{rig}: key times must rise within the animation");
                    previous = time;
                }
            }
        }
    }

    [Fact]
    public void Collider_rows_are_polygons_of_four_to_eleven_points()
    {
        var path = Path.Combine(Root, "art/colliders.generated.txt");
        Assert.True(File.Exists(path), "art/colliders.generated.txt is missing");
        foreach (var row in File.ReadAllLines(path).Where(l => l.Contains('|')))
        {
            var f = row.Split('|');
            Assert.StartsWith("lvl_", f[0]);
            var points = f.Skip(2).Select(p => Pair(p, row)).ToList();
            Assert.InRange(points.Count, 4, 11);
            Assert.All(points, p => Assert.True(MathF.Abs(p.X) < 10 && MathF.Abs(p.Y) < 10, row));
        }
    }

    [Fact]
    public void Committed_content_matches_its_sources()
    {
        var committed = ContentHash.Committed(Root);
        Assert.True(committed != null, "content/content.hash is missing: run the content builder");
        Assert.True(committed == ContentHash.Compute(Root),
            "built content is older than its sources: run `dotnet run --project tools/Quillaby.ContentBuilder` and commit the result");
    }

    sealed record Rect(string Name, int X, int Y, int W, int H, List<(float X, float Y)>? Outline);

    static Dictionary<string, Rect> ReadAtlas(string name)
    {
        var path = Path.Combine(Root, "content/atlases", name + ".json");
        Assert.True(File.Exists(path), $"{name}.json is missing");
        var d = new Dictionary<string, Rect>();
        foreach (var s in JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("sprites").EnumerateArray())
        {
            List<(float, float)>? outline = null;
            if (s.TryGetProperty("outline", out var o))
                outline = o.EnumerateArray().Select(p => (p[0].GetSingle(), p[1].GetSingle())).ToList();
            var r = new Rect(s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), outline);
            Assert.True(d.TryAdd(r.Name, r), $"{name}: sprite {r.Name} appears twice");
        }
        return d;
    }

    static (float X, float Y) Pair(string s, string where)
    {
        var p = s.Trim().Split(',');
        Assert.True(p.Length >= 2, $"{where}: '{s}' is not a pair");
        bool okX = float.TryParse(p[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x);
        bool okY = float.TryParse(p[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var y);
        Assert.True(okX && okY, $"{where}: '{s}' does not parse");
        return (x, y);
    }

    static (int W, int H) PngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    static string FindRoot([CallerFilePath] string source = "") =>
        ContentHash.FindRoot(Path.GetDirectoryName(source)!) ?? ContentHash.FindRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("Quillaby.slnx not found");
}
