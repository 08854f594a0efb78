/*
 * Runs the content build from the command line. After the flags are read and the root is found,
 * the curve, check, spectrogram and audio modes each do their work and return; otherwise levels,
 * the ui atlas, sounds and colliders are built in turn. BuildLevel and BuildAtlas return the
 * rendered sprites, which WriteColliders later traces, so it has to come after them. Render.Saved
 * gathers the pictures written on the way, and the bleed loop skips those. The content hash goes
 * last, and only when nothing failed. Exit codes are 0 for success, 1 for failed or stale content
 * and 2 for bad usage.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillaby.Content;
using Quillaby.ContentBuilder;
using SkiaSharp;

var inv = CultureInfo.InvariantCulture;
string? onlyLevel = null;
bool check = false, audioOnly = false, curve = false, setTimes = false;
string? wordsFont = null, spectrograms = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following argument, which ++i consumes; a trailing --level drops to
        // the default case and prints the usage.
        case "--level" when i + 1 < args.Length: onlyLevel = args[++i]; break;
        case "--check": check = true; break;
        case "--words" when i + 1 < args.Length: wordsFont = args[++i]; break;
        case "--audio": audioOnly = true; break;
        case "--curve": curve = true; break;
        case "--set-times": setTimes = true; break;
        case "--spectrograms":
            // The folder is optional: a next argument that starts with "--" is left for the loop
            // to read as a flag.
            spectrograms = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "out/spectrograms";
            break;
        default:
            Console.Error.WriteLine("usage: ContentBuilder [--level <id>] [--audio] [--check] [--words <font.ttf>] [--spectrograms [<dir>]]\n" +
                "       ContentBuilder --curve [--check | --set-times]");
            return 2;
    }
}

// The working folder is tried first, then the program's own folder, so the tool also finds the
// root when started from elsewhere.
var root = ContentHash.FindRoot(Directory.GetCurrentDirectory()) ?? ContentHash.FindRoot(AppContext.BaseDirectory);
if (root == null) { Console.Error.WriteLine("Quillaby.slnx not found above the working folder"); return 2; }

// This has to precede the curve branch, which returns at once.
if (setTimes && (!curve || check)) { Console.Error.WriteLine("--set-times goes with --curve, and not with --check"); return 2; }
if (curve) return Quillaby.ContentBuilder.Curve.CurveCommand.Run(root, check, setTimes);

if (check)
{
    var now = ContentHash.Compute(root);
    var committed = ContentHash.Committed(root);
    // A missing committed hash is null and never equals the computed one, so it is reported as
    // stale.
    if (now == committed) { Console.WriteLine("content is up to date"); return 0; }
    Console.Error.WriteLine($"content is stale: sources hash {now}, committed {committed ?? "(none)"}; run the content builder");
    return 1;
}

// A relative folder is resolved against the working folder, not against root.
if (spectrograms != null) return DrawSpectrograms(Path.GetFullPath(spectrograms));

if (audioOnly)
{
    // Build returns its number of failures; any at all ends the run before the hash is written.
    if (Sounds.Build(root) > 0) return 1;
    File.WriteAllText(Path.Combine(root, ContentHash.HashFile), ContentHash.Compute(root) + "\n");
    Console.WriteLine("content.hash written");
    return 0;
}

// Unlike the modes above, this one does not return: the build goes on, and the ui atlas is made
// after the words are in art/ui.
if (wordsFont != null)
{
    Words.Write(wordsFont, Path.Combine(root, "art/ui"));
    Console.WriteLine("praise words written to art/ui");
}

var contactFont = FindFont(root);
var artLevels = Path.Combine(root, "art/levels");
var levelIds = Directory.Exists(artLevels)
    ? Directory.GetDirectories(artLevels).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList()
    : new List<string>();
// "ui" is no level: it empties the list, so no level is built and only the ui atlas remains. Any
// other value must name a folder in art/levels.
if (onlyLevel == "ui") levelIds = [];
else if (onlyLevel != null)
{
    if (!levelIds.Contains(onlyLevel)) { Console.Error.WriteLine($"no art/levels/{onlyLevel}"); return 2; }
    levelIds = [onlyLevel];
}

// Holds the sprites by level id and then by sprite name, for WriteColliders. A level that failed
// or was not asked for has no entry.
var outlines = new Dictionary<string, Dictionary<string, Raster>>();
int failures = 0;
foreach (var id in levelIds)
{
    // Each level is caught on its own, so one bad level is counted and the rest are still built.
    try { outlines[id] = BuildLevel(id); }
    catch (Exception e) when (e is InvalidDataException or FileNotFoundException or FormatException)
    {
        Console.Error.WriteLine($"level {id}: {e.Message}");
        failures++;
    }
}
if ((onlyLevel == null || onlyLevel == "ui") && Directory.Exists(Path.Combine(root, "art/ui")))
    BuildAtlas("Puzzle_Atlas", Path.Combine(root, "art/ui"), "ui");

// pictures drawn by other tools (the engine showcase's atlas) ship bled too
foreach (var dir in new[] { "content/atlases", "content/sprites" })
    foreach (var png in Directory.GetFiles(Path.Combine(root, dir), "*.png").Order(StringComparer.Ordinal))
        if (!Render.Saved.Contains(Path.GetFullPath(png))) Render.BleedInPlace(png);

// Sounds belong to the full build; a run with --level leaves them alone.
if (onlyLevel == null) failures += Sounds.Build(root);

try { WriteColliders(outlines); }
catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or InvalidOperationException)
{
    Console.Error.WriteLine($"colliders: {e.Message}");
    failures++;
}
// A run with failures leaves the hash file as it was, so it never records a build that did not
// complete.
if (failures == 0)
{
    File.WriteAllText(Path.Combine(root, ContentHash.HashFile), ContentHash.Compute(root) + "\n");
    Console.WriteLine("content.hash written");
}
return failures == 0 ? 0 : 1;

// Builds the atlas first, then checks the level text against its sprites and composes the
// background, the finished room and a thumbnail. A level line without a sprite, or a missing BG,
// throws and fails the level, while a size mismatch only prints a warning.
Dictionary<string, Raster> BuildLevel(string id)
{
    var atlasName = "Level_Atlas_" + id;
    var sprites = BuildAtlas(atlasName, Path.Combine(artLevels, id), id);
    var levelPath = Path.Combine(root, "content/levels", $"level_{id}.txt");
    // The sprites are still returned, because colliders can be traced without a level text.
    if (!File.Exists(levelPath)) { Console.WriteLine($"  {atlasName}: no level text yet, pictures skipped"); return sprites; }
    var level = LevelText.Parse(File.ReadAllText(levelPath), levelPath);
    foreach (var l in level.Lines)
        if (!sprites.ContainsKey(l.Id)) throw new InvalidDataException($"{levelPath}: sprite '{l.Id}' is not in {atlasName}");
    if (!sprites.TryGetValue("BG", out var bg)) throw new InvalidDataException($"{atlasName}: no BG sprite");
    if (bg.W != level.Width || bg.H != level.Height)
        Console.WriteLine($"  warning: level {id} header size {level.Width}x{level.Height} differs from BG {bg.W}x{bg.H}");
    using var bgBmp = bg.ToBitmap();
    Render.SavePng(bgBmp, Path.Combine(root, "content/sprites", $"bg_level_{id}.png"));
    using var won = Rooms.Won(level, sprites, id);
    Render.SavePng(won, Path.Combine(root, "content/sprites", $"won_bg_level_{id}.png"));
    // The thumbnail is scaled from the finished room, so it shows the pieces in place.
    using var thumb = Rooms.Scale(won, 256);
    Render.SavePng(thumb, Path.Combine(root, "content/sprites", $"thumb_level_{id}.png"));
    Console.WriteLine($"  level {id}: bg, won_bg and thumb composed");
    return sprites;
}

// Renders every SVG in the folder, attaches pivots and outlines, packs the result, and writes the
// atlas picture, its descriptor and a contact sheet. The returned rasters are the same objects
// that were packed.
Dictionary<string, Raster> BuildAtlas(string atlasName, string dir, string pivotOwner)
{
    var files = Directory.GetFiles(dir, "*.svg").Order(StringComparer.Ordinal).ToList();
    var pivots = ReadPivots(Path.Combine(dir, "pivots.json"));
    var borders = ReadBorders(Path.Combine(dir, "borders.json"));
    var sprites = new List<Raster>();
    foreach (var f in files)
    {
        var r = Render.Svg(f);
        // A sprite not listed in pivots.json keeps the raster's default pivot of 0.5, 0.5.
        if (pivots.TryGetValue(r.Name, out var pv)) { r.PivotX = pv.X; r.PivotY = pv.Y; }
        var alpha = new byte[r.W * r.H];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = r.Rgba[i * 4 + 3];
        // The outline has at most 11 points where simplifying can reach that. BG gets none, and
        // Descriptor then leaves the key out.
        if (r.Name != "BG") r.Outline = Outline.Trace(alpha, r.W, r.H, 11);
        sprites.Add(r);
    }
    var (w, h, places) = Packer.Pack(sprites);
    var pixels = Packer.Compose(w, h, places);
    var atlas = new Raster { Name = atlasName, W = w, H = h, Rgba = pixels };
    using (var bmp = atlas.ToBitmap()) Render.SavePng(bmp, Path.Combine(root, "content/atlases", atlasName + ".png"));
    File.WriteAllText(Path.Combine(root, "content/atlases", atlasName + ".json"), Descriptor(atlasName, places, borders));
    Contact.Write(Path.Combine(root, "out/contact", atlasName + ".png"), sprites, contactFont);
    Console.WriteLine($"{atlasName}: {sprites.Count} sprites, {w}x{h}");
    return sprites.ToDictionary(s => s.Name);
}

// Writes the JSON by hand. x and y are the sprite's own corner, inside the extruded border, and
// border and outline appear only where present.
string Descriptor(string atlasName, List<Packer.Placement> places, Dictionary<string, float[]> borders)
{
    var sb = new StringBuilder();
    sb.Append("{\n  \"texture\": \"").Append(atlasName).Append(".png\",\n  \"pixelsPerUnit\": 100,\n  \"sprites\": [\n");
    // Sorting by name gives an order that does not follow the packing, so a moved sprite changes
    // its numbers but not its line.
    var sorted = places.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
    for (int i = 0; i < sorted.Count; i++)
    {
        var p = sorted[i]; var s = p.Sprite;
        sb.Append("    {\"name\": ").Append(JsonSerializer.Serialize(s.Name))
          .Append(", \"x\": ").Append(p.X.ToString(inv)).Append(", \"y\": ").Append(p.Y.ToString(inv))
          .Append(", \"w\": ").Append(s.W.ToString(inv)).Append(", \"h\": ").Append(s.H.ToString(inv))
          .Append(", \"pivotX\": ").Append(F(s.PivotX)).Append(", \"pivotY\": ").Append(F(s.PivotY));
        if (borders.TryGetValue(s.Name, out var b))
            sb.Append(", \"border\": [").Append(string.Join(", ", b.Select(F))).Append(']');
        if (s.Outline != null)
        {
            sb.Append(", \"outline\": [");
            for (int k = 0; k < s.Outline.Count; k++)
                sb.Append(k == 0 ? "" : ", ").Append('[').Append(F(s.Outline[k].X)).Append(", ").Append(F(s.Outline[k].Y)).Append(']');
            sb.Append(']');
        }
        sb.Append('}').Append(i + 1 < sorted.Count ? ",\n" : "\n");
    }
    sb.Append("  ]\n}\n");
    return sb.ToString();
}

// At most three decimals, with a point whatever the system culture: 1.23456 gives 1.235 and 2
// gives 2.
string F(float v) => MathF.Round(v, 3).ToString("0.###", inv);

Dictionary<string, (float X, float Y)> ReadPivots(string path)
{
    var d = new Dictionary<string, (float, float)>();
    // The file is optional; without it the map is empty and no pivot is changed.
    if (!File.Exists(path)) return d;
    using var doc = JsonDocument.Parse(File.ReadAllText(path));
    foreach (var p in doc.RootElement.EnumerateObject())
        d[p.Name] = (p.Value[0].GetSingle(), p.Value[1].GetSingle());
    return d;
}

// nine-slice borders in sprite pixels: left, bottom, right, top (as the game's atlas reads them)
Dictionary<string, float[]> ReadBorders(string path)
{
    var d = new Dictionary<string, float[]>();
    if (!File.Exists(path)) return d;
    using var doc = JsonDocument.Parse(File.ReadAllText(path));
    foreach (var p in doc.RootElement.EnumerateObject())
    {
        var b = p.Value.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        if (b.Length != 4 || b.Any(v => v < 0)) throw new InvalidDataException($"{path}: {p.Name} needs four borders, none negative");
        d[p.Name] = b;
    }
    return d;
}

// Each collider entry gets its row from one of three sources: fixed points, a fresh trace of a
// sprite built in this run, or the old row. An entry with none of these is left out, so the final
// count can be lower than wanted.
void WriteColliders(Dictionary<string, Dictionary<string, Raster>> built)
{
    var path = Path.Combine(root, ColliderRows.File);
    // rows of levels not rebuilt this run are kept as they were
    var old = File.Exists(path) ? ColliderRows.Read(File.ReadAllText(path)) : new List<string>();
    var rows = new List<string>();
    int wanted = 0;
    var allLevels = Directory.Exists(artLevels)
        ? Directory.GetDirectories(artLevels).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)
        : Enumerable.Empty<string>();
    foreach (var level in allLevels)
        foreach (var entry in Colliders.Read(Path.Combine(artLevels, level)))
        {
            wanted++;
            if (entry.Fixed != null) { rows.Add(Colliders.Row(level, entry.Piece, entry.Fixed)); continue; }
            if (built.TryGetValue(level, out var sprites))
            {
                if (!sprites.TryGetValue(entry.Piece, out var s))
                    throw new InvalidDataException($"art/levels/{level}/{Colliders.FileName}: {entry.Piece} is not a sprite of the level");
                // Trace returns null for an empty sprite, which becomes an empty list here.
                var poly = Outline.Trace(AlphaOf(s), s.W, s.H, entry.Points) ?? [];
                // Moves the origin to the sprite's centre, flips y to point up and divides by 100
                // pixels per unit. In a 200x100 sprite, (150, 25) becomes (0.5, 0.25).
                rows.Add(Colliders.Row(level, entry.Piece, poly.Select(p => ((p.X - s.W / 2f) / 100f, (s.H / 2f - p.Y) / 100f))));
            }
            else
            {
                // The closing bar is part of the prefix, so a piece "cup" does not pick up the row
                // of "cup2".
                var kept = old.FirstOrDefault(l => l.StartsWith($"lvl_{level}|{entry.Piece}|", StringComparison.Ordinal));
                if (kept != null) rows.Add(kept);
            }
        }
    var text = ColliderRows.Write(rows);
    // Unchanged text is not written again, which leaves the file's time stamp alone.
    if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
    Console.WriteLine($"colliders: {rows.Count} of {wanted} rows in {ColliderRows.File}");
}

// a picture and the figures of every clip in content/audio, for looking at and for the issue
int DrawSpectrograms(string into)
{
    var dir = Path.Combine(root, Sounds.Output);
    var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.wav").Order(StringComparer.Ordinal).ToList() : [];
    // With no clips there is nothing to draw, and that counts as a failure.
    if (files.Count == 0) { Console.Error.WriteLine($"no clips in {Sounds.Output}: run the content builder"); return 1; }
    foreach (var file in files)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var (samples, rate) = Quillaby.ContentBuilder.Audio.Wav.Read(File.ReadAllBytes(file));
        var stats = Quillaby.ContentBuilder.Audio.ClipStats.Of(samples, rate);
        Spectrogram.Write(Path.Combine(into, name + ".png"), name, samples, rate, stats, FindFont(root));
        Console.WriteLine(Sounds.Line(name, stats) + string.Create(inv, $"  mean {stats.Mean:0.00000}  seam {stats.Seam} (typical step {stats.TypicalStep})"));
    }
    Console.WriteLine($"spectrograms in {into}");
    return 0;
}

// Picks every fourth byte of the RGBA data, in the row-major layout that Trace expects: pixel 5 is
// read from byte 23.
static byte[] AlphaOf(Raster r)
{
    var a = new byte[r.W * r.H];
    for (int i = 0; i < a.Length; i++) a[i] = r.Rgba[i * 4 + 3];
    return a;
}

static string? FindFont(string root)
{
    var dir = Path.Combine(root, "content/fonts");
    if (Directory.Exists(dir))
    {
        // The first font in ordinal order wins, so the choice is repeatable. Without one the
        // environment variable decides, and the result may be null.
        var f = Directory.GetFiles(dir, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault();
        if (f != null) return f;
    }
    return Environment.GetEnvironmentVariable("QUILLABY_FONT");
}
