/*
 * Checks the shipped content on disk: the level, atlas and rig files, the collider rows compiled
 * into the game, and the stored hash of the content's sources. Static methods list the files and
 * feed the theories, so a new level, atlas or rig gets a test row without a change here. The
 * theories pass a name and a fresh ContentReport to ContentValidator and fail with its problems as
 * the message, while one fact runs the whole check and compares its counts with the same lists.
 * The collider facts hold PieceColliderData against the atlas descriptors and against the
 * colliders.json files of the art.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Quillaby.Content;
using Quillaby.Game.Tools.Validation;

namespace Quillaby.Tests.Content;

/// <summary>
/// The committed levels, atlases, rigs and pictures agree with each other and with their sources.
/// Reads files only; nothing is rendered.
/// </summary>
public class ContentTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above ContentDir,
    /// which is built from it. Other test classes also take their paths from here.
    /// </summary>
    internal static readonly string Root = FindRoot();

    /// <summary>
    /// Gives the part of each name after "level_", so level_003.txt becomes the row "003". The
    /// ordinal sort keeps the rows in the same order whatever order the file system lists them in.
    /// </summary>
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

    /// <summary>
    /// A missing rigs folder gives an empty list here, whereas Levels and Atlases throw when their
    /// folder is absent.
    /// </summary>
    public static TheoryData<string> Rigs()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(Root, "content/rigs");
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    static readonly string ContentDir = Path.Combine(Root, "content");

    /// <summary>
    /// Puts the problems, one to a line, into the failure message, so a failed test shows what the
    /// validator found and not just that it found something.
    /// </summary>
    static void AssertValid(ContentReport report) =>
        Assert.True(report.IsValid, string.Join("\n", report.Problems));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_text_is_well_formed_and_complete(string id)
    {
        var report = new ContentReport();
        ContentValidator.CheckLevel(ContentDir, id, report);
        AssertValid(report);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_sprites_lie_apart_inside_their_texture(string name)
    {
        var report = new ContentReport();
        ContentValidator.CheckAtlas(ContentDir, name, report);
        AssertValid(report);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Rig_parts_and_tracks_resolve(string rig)
    {
        var report = new ContentReport();
        ContentValidator.CheckRig(ContentDir, rig, report);
        AssertValid(report);
    }

    [Fact]
    public void The_whole_content_passes_the_validator_the_command_runs()
    {
        // The three counts below guard against a check that passes because it skipped files: the
        // validator must have seen as many levels, atlases and rigs as the listings above find.
        var report = ContentValidator.Check(ContentDir);
        AssertValid(report);
        Assert.Equal(Levels().Count, report.Levels);
        Assert.Equal(Atlases().Count, report.Atlases);
        Assert.Equal(Rigs().Count, report.Rigs);
    }

    /// <summary>The rows the game compiles (written by the content builder) belong to a shipped level and one of its
    /// pieces, and each is a polygon of 4 to 11 points inside that piece's sprite.</summary>
    [Fact]
    public void Collider_rows_are_polygons_inside_a_piece_of_a_shipped_level()
    {
        var rows = GameComponents.Level.PieceColliderConst.PieceColliderData;
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // A row is "level|piece|x,y|x,y|...", so the first two fields name the sprite and the
            // rest are the polygon's points.
            var f = row.Split('|');
            Assert.True(f[0].StartsWith("lvl_", StringComparison.Ordinal), row);
            // The level's digits lead to its atlas: "lvl_003" gives Level_Atlas_003.json. The
            // prefix was asserted just before, because the slice relies on its length.
            var atlas = Path.Combine(Root, "content/atlases", "Level_Atlas_" + f[0]["lvl_".Length..] + ".json");
            Assert.True(File.Exists(atlas), $"{row}: no level {f[0]} in content/");
            using var doc = JsonDocument.Parse(File.ReadAllText(atlas));
            // JsonElement is a struct, so a search that finds nothing returns a default element
            // and not null. That element's kind is Undefined, which is why the next assertion asks
            // for Object.
            var sprite = doc.RootElement.GetProperty("sprites").EnumerateArray()
                .FirstOrDefault(e => e.GetProperty("name").GetString() == f[1]);
            Assert.True(sprite.ValueKind == JsonValueKind.Object, $"{row}: {f[1]} is not a sprite of {f[0]}");
            // Points are measured from the sprite's centre at 100 pixels to the unit, so half the
            // width is w / 200. The extra 0.01 leaves room for rounding: a sprite 300 pixels wide
            // allows x from -1.51 to 1.51.
            float halfW = sprite.GetProperty("w").GetSingle() / 200f + 0.01f, halfH = sprite.GetProperty("h").GetSingle() / 200f + 0.01f;
            var points = f.Skip(2).Select(p => Pair(p, row)).ToList();
            Assert.InRange(points.Count, 4, 11);
            Assert.All(points, p => Assert.True(MathF.Abs(p.X) <= halfW && MathF.Abs(p.Y) <= halfH, $"{row}: ({p.X}, {p.Y}) lies outside {f[1]}"));
        }
    }

    /// <summary>The generated rows are the ones the art asks for, one per listed piece, and a piece whose points are
    /// given keeps exactly those points: a row edited by hand or left behind shows here.</summary>
    [Fact]
    public void Collider_rows_are_those_the_levels_art_lists()
    {
        // Holds "level|piece" keys in folder order and then in the order of the JSON properties.
        // The rows are compared with it as a sequence, so a swapped, doubled or missing row fails
        // as well as a wrong one.
        var listed = new List<string>();
        var given = new Dictionary<string, string>();
        foreach (var folder in Directory.GetDirectories(Path.Combine(Root, "art/levels")).Order(StringComparer.Ordinal))
        {
            var path = Path.Combine(folder, "colliders.json");
            if (!File.Exists(path)) continue;
            var level = "lvl_" + Path.GetFileName(folder);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var piece in doc.RootElement.EnumerateObject())
            {
                listed.Add(level + "|" + piece.Name);
                // An array holds points set by hand, and these are written with three decimals in
                // the invariant culture to match the row's text: [0.5, -1] becomes "0.500,-1.000".
                // A value of another kind only lists the piece, and its points are not compared
                // here.
                if (piece.Value.ValueKind == JsonValueKind.Array)
                    given[level + "|" + piece.Name] = string.Join("|", piece.Value.EnumerateArray()
                        .Select(p => p[0].GetSingle().ToString("0.000", CultureInfo.InvariantCulture) + "," + p[1].GetSingle().ToString("0.000", CultureInfo.InvariantCulture)));
            }
        }
        var rows = GameComponents.Level.PieceColliderConst.PieceColliderData;
        Assert.Equal(listed, rows.Select(r => string.Join("|", r.Split('|').Take(2))));
        // The whole row must match as text, so one extra point or a changed last decimal is enough
        // to fail.
        foreach (var (key, points) in given) Assert.Contains(key + "|" + points, rows);
    }

    [Fact]
    public void Committed_content_matches_its_sources()
    {
        // A missing hash is tested first, so that it gets its own message and is not reported as
        // content that is out of date.
        var committed = ContentHash.Committed(Root);
        Assert.True(committed != null, "content/content.hash is missing: run the content builder");
        Assert.True(committed == ContentHash.Compute(Root),
            "built content is older than its sources: run `dotnet run --project tools/Quillaby.ContentBuilder` and commit the result");
    }

    /// <summary>
    /// Reads "x,y" with a point as the decimal mark on any machine. Fields after the second are
    /// ignored, and the row in the message tells which entry was bad.
    /// </summary>
    static (float X, float Y) Pair(string s, string where)
    {
        var p = s.Trim().Split(',');
        Assert.True(p.Length >= 2, $"{where}: '{s}' is not a pair");
        bool okX = float.TryParse(p[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x);
        bool okY = float.TryParse(p[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var y);
        Assert.True(okX && okY, $"{where}: '{s}' does not parse");
        return (x, y);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the search starts in the source tree.
    /// If that finds no root, the folder of the running tests is tried, and only when both fail
    /// does it throw.
    /// </summary>
    static string FindRoot([CallerFilePath] string source = "") =>
        ContentHash.FindRoot(Path.GetDirectoryName(source)!) ?? ContentHash.FindRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("Quillaby.slnx not found");
}
