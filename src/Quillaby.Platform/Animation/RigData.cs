/*
 * Turns the JSON text of a sprite rig into a checked model that later code can index without
 * testing it again. Load reads a file and hands its text to Parse, which wraps TryParse; that
 * deserializes into the nullable RigFile classes, and Build then checks them and copies them into
 * RigData, RigPart, RigAnimation and RigTrack. Names exist only as links in the file: Build
 * resolves parents and track targets to indices into Parts. The first problem found ends the
 * reading with one message, and no partly built rig is handed out.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillaby.Platform.Animation;

/// <summary>
/// A rig that declares the piece it replaces once placed: level "lvl_007", piece "ceiling_fan"; it loops
/// <paramref name="Idle"/>, after playing <paramref name="Intro"/> once when one is given.
/// </summary>
public sealed record RigProp(string Level, string Piece, string Idle, string? Intro);

/// <summary>What a rig track drives on its part.</summary>
public enum RigProperty { X, Y, Rotation, ScaleX, ScaleY, Alpha }

/// <summary>
/// A sprite rig read from content/rigs/&lt;name&gt;.json: parts (sprites with a parent, placed relative to it; positions
/// in world units, y up, rotation in degrees counter-clockwise; order added to the rig's base sorting order) and
/// named animations of keyframed tracks. Track values are relative to the part's setup pose: x, y and rotation are
/// added to it, scaleX and scaleY multiply it; alpha is the part's opacity itself (1 when not animated).
/// </summary>
public sealed class RigData
{
    public string Name { get; }
    /// <summary>Atlas the sprites come from (may be empty).</summary>
    public string Atlas { get; }
    /// <summary>
    /// In file order, and never empty. RigPart.Parent and RigTrack.Part are positions in this list,
    /// so reordering it would break both.
    /// </summary>
    public IReadOnlyList<RigPart> Parts { get; }
    /// <summary>
    /// May be empty: a rig without animations is accepted as long as it declares no prop.
    /// </summary>
    public IReadOnlyList<RigAnimation> Animations { get; }
    /// <summary>The room piece this rig brings to life, when the file says so itself (none for rigs wired in code).</summary>
    public RigProp? Prop { get; }

    /// <summary>
    /// Private, so Build is the one place that makes a rig and its checks hold for each instance.
    /// The arrays are kept as given, not copied.
    /// </summary>
    RigData(string name, string atlas, RigPart[] parts, RigAnimation[] animations, RigProp? prop)
    { Name = name; Atlas = atlas; Parts = parts; Animations = animations; Prop = prop; }

    /// <summary>
    /// Exact, case-sensitive match by linear scan; null when there is none. Build refuses duplicate
    /// names, so at most one animation can match.
    /// </summary>
    public RigAnimation? FindAnimation(string name)
    {
        for (int i = 0; i < Animations.Count; i++) if (Animations[i].Name == name) return Animations[i];
        return null;
    }

    /// <summary>
    /// Gives the same kind of index that tracks and parents store, or -1 for an unknown name; test
    /// for it before indexing Parts.
    /// </summary>
    public int PartIndex(string name)
    {
        for (int i = 0; i < Parts.Count; i++) if (Parts[i].Name == name) return i;
        return -1;
    }

    /// <summary>Reads a rig file; <see cref="InvalidDataException"/> names the file and the reason when it is not sound.</summary>
    public static RigData Parse(string json, string fileName = "rig")
    {
        // The rig is set whenever TryParse returns true, which is what makes the null-forgiving
        // mark hold.
        if (TryParse(json, fileName, out var rig, out var error)) return rig!;
        throw new InvalidDataException(error);
    }

    /// <summary>Reads a file from disk, with the same errors as <see cref="Parse"/> (plus a missing or unreadable file).</summary>
    public static RigData Load(string path)
    {
        // only a regular file under the text limit: a pipe would block the read, a device would never end
        if (!SafeFileRead.TryReadAllBytes(path, AssetLoader.MaxTextBytes, null, out var bytes, out var problem))
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read ({problem.Text})");
        // Only the file name is passed on, so parse errors do not carry the folder.
        return Parse(AssetLoader.DecodeText(bytes), Path.GetFileName(path));
    }

    /// <summary>
    /// Reports bad content through the error text instead of throwing: exactly one of rig and error
    /// is non-null on return.
    /// </summary>
    public static bool TryParse(string json, string fileName, out RigData? rig, out string? error)
    {
        rig = null;
        RigFile? file;
        // A null text is read as an empty one, which the serializer rejects with a JsonException,
        // so it ends as an ordinary error below.
        try { file = JsonSerializer.Deserialize(json ?? "", RigJsonContext.Default.RigFile); }
        catch (JsonException ex)
        {
            error = $"{fileName}: not valid rig JSON at line {(ex.LineNumber ?? 0) + 1} ({ex.Path ?? "$"}): {FirstLine(ex.Message)}";
            return false;
        }
        // Reached when the JSON is the bare literal null, which deserializes without an exception.
        if (file is null) { error = $"{fileName}: the file is empty"; return false; }
        error = Build(file, fileName, out rig);
        return error is null;
    }

    /// <summary>
    /// Cuts the position that the serializer appends to its message, since the caller already
    /// prints it: "Bad value. Path: $.parts | LineNumber: 3" becomes "Bad value".
    /// </summary>
    static string FirstLine(string text)
    {
        int i = text.IndexOf(" Path:", StringComparison.Ordinal);
        return (i > 0 ? text[..i] : text).TrimEnd('.', ' ');
    }

    /// <summary>
    /// Returns null on success, otherwise the reason. The rig is assigned only at the very end, so
    /// each early return leaves it null.
    /// </summary>
    static string? Build(RigFile f, string file, out RigData? rig)
    {
        rig = null;
        if (string.IsNullOrWhiteSpace(f.Name)) return $"{file}: the rig has no name";
        if (f.Parts is not { Count: > 0 }) return $"{file}: rig {f.Name} has no parts";

        // All names are gathered before any parent is resolved, so a part may name a parent that
        // comes later in the file.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < f.Parts.Count; i++)
        {
            var p = f.Parts[i];
            if (p is null || string.IsNullOrWhiteSpace(p.Name)) return $"{file}: part {i + 1} has no name";
            if (!names.TryAdd(p.Name, i)) return $"{file}: two parts are named {p.Name}";
        }
        var parts = new RigPart[f.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = f.Parts[i]!;
            // -1 marks a root. The lookup is skipped when no parent is given, so the value stays.
            int parent = -1;
            if (!string.IsNullOrEmpty(p.Parent) && !names.TryGetValue(p.Parent, out parent))
                return $"{file}: part {p.Name} has an unknown parent {p.Parent}";
            parts[i] = new RigPart(i, p.Name!, string.IsNullOrEmpty(p.Sprite) ? null : p.Sprite, parent,
                p.X, p.Y, p.Rotation, p.ScaleX, p.ScaleY, p.Order);
        }
        // Walks up from each part, so that later walks to the root are sure to end. Meeting the
        // part itself is a cycle; the step limit catches a part that leads into a cycle it is not
        // in. With 0→1, 1→2, 2→1, the walk from 0 never meets 0 and stops at its fourth step,
        // above the 3 parts.
        for (int i = 0; i < parts.Length; i++)
        {
            int steps = 0;
            for (int a = parts[i].Parent; a >= 0; a = parts[a].Parent)
                if (a == i || ++steps > parts.Length) return $"{file}: part {parts[i].Name} is its own ancestor";
        }

        var animations = new RigAnimation[f.Animations?.Count ?? 0];
        var animNames = new HashSet<string>(StringComparer.Ordinal);
        for (int a = 0; a < animations.Length; a++)
        {
            var an = f.Animations![a];
            if (an is null || string.IsNullOrWhiteSpace(an.Name)) return $"{file}: animation {a + 1} has no name";
            if (!animNames.Add(an.Name)) return $"{file}: two animations are named {an.Name}";
            var tracks = new RigTrack[an.Tracks?.Count ?? 0];
            // Latest key time over the animation's tracks, starting at 0 so negative times cannot
            // lower it.
            float lastKey = 0;
            for (int t = 0; t < tracks.Length; t++)
            {
                var tr = an.Tracks![t];
                string where = $"{file}: animation {an.Name}, track {t + 1}";
                if (tr is null) return $"{where} is empty";
                if (string.IsNullOrEmpty(tr.Part) || !names.TryGetValue(tr.Part, out int part)) return $"{where} names an unknown part {tr.Part}";
                if (!TryProperty(tr.Property, out var property))
                    return $"{where} has an unknown property {tr.Property} (x, y, rotation, scaleX, scaleY or alpha)";
                if (!EaseNames.TryParse(tr.Ease, out var ease)) return $"{where} has an unknown ease {tr.Ease}";
                if (tr.Keys is not { Count: > 0 }) return $"{where} has no keys";
                var times = new float[tr.Keys.Count]; var values = new float[tr.Keys.Count];
                for (int k = 0; k < times.Length; k++)
                {
                    var key = tr.Keys[k];
                    if (key is not { Length: 2 }) return $"{where}: key {k + 1} is not [time, value]";
                    if (!float.IsFinite(key[0]) || !float.IsFinite(key[1])) return $"{where}: key {k + 1} is not a finite number";
                    // Equal times pass; only a step back is refused. This order is also what makes
                    // times[^1] the track's latest key.
                    if (k > 0 && key[0] < times[k - 1]) return $"{where}: key {k + 1} comes before the key ahead of it";
                    times[k] = key[0]; values[k] = key[1];
                }
                lastKey = MathF.Max(lastKey, times[^1]);
                tracks[t] = new RigTrack(part, property, new FloatCurve(times, values, ease));
            }
            // A missing, zero or negative duration falls back to the last key: tracks ending at
            // 0.8 and 1.2 give 1.2. A sole key at time 0 gives 0 and is refused below. A positive
            // duration wins even if keys lie beyond it.
            float duration = an.Duration > 0 ? an.Duration : lastKey;
            if (!(duration > 0) || !float.IsFinite(duration)) return $"{file}: animation {an.Name} has no positive duration";
            animations[a] = new RigAnimation(an.Name, duration, an.Loop, tracks);
        }
        RigProp? prop = null;
        if (f.Prop is { } pf)
        {
            if (string.IsNullOrWhiteSpace(pf.Level) || string.IsNullOrWhiteSpace(pf.Piece))
                return $"{file}: its prop needs both a level and a piece";
            // The default name must exist among the animations too. Unlike level and piece, idle
            // and intro are not trimmed, so a stray space makes them unknown.
            string idle = string.IsNullOrWhiteSpace(pf.Idle) ? "idle" : pf.Idle;
            if (Array.FindIndex(animations, a => a.Name == idle) < 0) return $"{file}: its prop idles with {idle}, which it does not have";
            string? intro = string.IsNullOrWhiteSpace(pf.Intro) ? null : pf.Intro;
            if (intro is not null && Array.FindIndex(animations, a => a.Name == intro) < 0)
                return $"{file}: its prop opens with {intro}, which it does not have";
            prop = new RigProp(pf.Level.Trim(), pf.Piece.Trim(), idle, intro);
        }
        rig = new RigData(f.Name, f.Atlas ?? "", parts, animations, prop);
        return null;
    }

    /// <summary>
    /// Matches the enum's member names ignoring case, so "scaleX" finds ScaleX, while a number such
    /// as "0" or a missing name finds nothing. Renaming a member therefore changes the file format.
    /// </summary>
    static bool TryProperty(string? name, out RigProperty property)
    {
        foreach (var p in Enum.GetValues<RigProperty>())
            if (string.Equals(p.ToString(), name, StringComparison.OrdinalIgnoreCase)) { property = p; return true; }
        property = default;
        return false;
    }
}

/// <summary>
/// Index is the part's own place in RigData.Parts. Parent is -1 for a root and may be larger than
/// Index, so don't assume parents come first. Sprite is null for a part that names none.
/// </summary>
public sealed record RigPart(int Index, string Name, string? Sprite, int Parent, float X, float Y, float Rotation,
    float ScaleX, float ScaleY, int Order);

/// <summary>
/// Part is an index into RigData.Parts, already resolved from the name in the file.
/// </summary>
public sealed record RigTrack(int Part, RigProperty Property, FloatCurve Curve);

public sealed class RigAnimation
{
    public string Name { get; }
    public float Duration { get; }
    /// <summary>Whether the file marks it as a loop (<see cref="RigAnimator.Play"/> decides per call).</summary>
    public bool Loop { get; }
    public IReadOnlyList<RigTrack> Tracks { get; }
    /// <summary>
    /// The same array that Tracks exposes, not a copy: a write here shows there.
    /// </summary>
    internal readonly RigTrack[] TrackArray;

    internal RigAnimation(string name, float duration, bool loop, RigTrack[] tracks)
    { Name = name; Duration = duration; Loop = loop; Tracks = TrackArray = tracks; }
}

/// <summary>
/// Raw shape of the JSON, before any check. Members and list entries are nullable because the file
/// may omit them or hold null; Build must test each before use.
/// </summary>
internal sealed class RigFile
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("atlas")] public string? Atlas { get; set; }
    [JsonPropertyName("parts")] public List<RigPartFile?>? Parts { get; set; }
    [JsonPropertyName("animations")] public List<RigAnimationFile?>? Animations { get; set; }
    [JsonPropertyName("prop")] public RigPropFile? Prop { get; set; }
}

internal sealed class RigPropFile
{
    [JsonPropertyName("level")] public string? Level { get; set; }
    [JsonPropertyName("piece")] public string? Piece { get; set; }
    [JsonPropertyName("idle")] public string? Idle { get; set; }
    [JsonPropertyName("intro")] public string? Intro { get; set; }
}

internal sealed class RigPartFile
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("sprite")] public string? Sprite { get; set; }
    [JsonPropertyName("parent")] public string? Parent { get; set; }
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("rotation")] public float Rotation { get; set; }
    /// <summary>
    /// Starts at 1 because a field absent from the JSON keeps its initial value; 0 would flatten
    /// the part.
    /// </summary>
    [JsonPropertyName("scaleX")] public float ScaleX { get; set; } = 1;
    [JsonPropertyName("scaleY")] public float ScaleY { get; set; } = 1;
    [JsonPropertyName("order")] public int Order { get; set; }
}

internal sealed class RigAnimationFile
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    /// <summary>
    /// Stays 0 when absent, which Build takes as "use the last key".
    /// </summary>
    [JsonPropertyName("duration")] public float Duration { get; set; }
    [JsonPropertyName("loop")] public bool Loop { get; set; }
    [JsonPropertyName("tracks")] public List<RigTrackFile?>? Tracks { get; set; }
}

internal sealed class RigTrackFile
{
    [JsonPropertyName("part")] public string? Part { get; set; }
    [JsonPropertyName("property")] public string? Property { get; set; }
    [JsonPropertyName("ease")] public string? Ease { get; set; }
    /// <summary>
    /// Each entry is a [time, value] pair, as in [[0, 0], [0.5, 12]]; Build checks the length,
    /// since the type allows any.
    /// </summary>
    [JsonPropertyName("keys")] public List<float[]?>? Keys { get; set; }
}

[JsonSerializable(typeof(RigFile))]
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal partial class RigJsonContext : JsonSerializerContext { }
