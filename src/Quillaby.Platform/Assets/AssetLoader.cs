using System.Numerics;
using System.Text;
using System.Text.Json;
using Quillaby.Platform.ContentCheck;

namespace Quillaby.Platform;

public enum AssetStatus { Pending, Succeeded, Failed }

public sealed class TextAsset
{
    public string Name { get; }
    public string Text { get; }
    public TextAsset(string name, string text) { Name = name; Text = text; }
}

/// <summary>Handle of one load. Valid from success until it is released.</summary>
public sealed class AssetHandle<T> where T : class
{
    public string Key { get; }
    public AssetStatus Status { get; internal set; } = AssetStatus.Pending;
    public T? Result { get; internal set; }
    public string? Error { get; internal set; }
    public bool IsValid => Status == AssetStatus.Succeeded && !Released;
    /// <summary>What the load cost the main thread (the frames it ran in paid this), in stopwatch ticks.</summary>
    public long MainThreadTicks { get; internal set; }
    internal bool Released;
    internal AssetHandle(string key) => Key = key;
}

/// <summary>
/// Keyed loader of text files, sprite atlases, single sprites, fonts and sounds under the content
/// folder. A key is a file name without its extension, found anywhere under the folder. Every load
/// completes on a later frame, on the main thread, with a status.
/// A load is done in two steps: its file work (reading, checking, decoding a picture) runs on a worker when the
/// graphics device decodes off the main thread, or at the delivery otherwise; then, on the main thread, a picture is
/// uploaded (one texture a frame at most, so a level's pictures never pile into one frame) and the completion runs.
/// A load completes only once its texture is uploaded, so nothing can draw a picture half made.
/// Only a regular file no larger than its kind's limit is read, and a picture, font or sound is checked whole before
/// the drawing or sound library sees it (the native loaders trust the file's own offsets). A refusal fails the load
/// with the file and the reason in its error; the caller logs it once.
/// </summary>
public sealed class AssetLoader
{
    static readonly string[] TextExtensions = [".txt", ".json", ".csv"];
    static readonly string[] KnownExtensions = [".txt", ".json", ".csv", ".png", ".ttf", ".otf", ".wav", ".ogg", ".mp3"];
    /// <summary>Level texts, atlas descriptors and rigs: far larger than any the game ships.</summary>
    public const long MaxTextBytes = 4L << 20;
    readonly Engine _engine;
    readonly Dictionary<string, List<string>> _files = new(StringComparer.Ordinal);
    List<PendingLoad> _pending = new();
    List<PendingLoad> _kept = new();

    public string ContentDirectory { get; }
    public int PendingCount => _pending.Count;

    public AssetLoader(Engine engine, string contentDirectory)
    {
        _engine = engine;
        ContentDirectory = contentDirectory;
        Rescan();
    }

    IGraphicsDevice Graphics => _engine.Backend.Graphics;

    /// <summary>Indexes the content folder again (after tools add files).</summary>
    public void Rescan()
    {
        _files.Clear();
        if (!Directory.Exists(ContentDirectory)) return;
        // a folder the game may not enter is passed over rather than ending the start
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        foreach (var path in Directory.EnumerateFiles(ContentDirectory, "*", options)) Index(path);
        // A folder named like a content file is kept too, after the files, so its load is refused in words
        // instead of reading as a file that is not there.
        foreach (var path in Directory.EnumerateDirectories(ContentDirectory, "*", options))
            foreach (var ext in KnownExtensions)
                if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) { Index(path); break; }
    }

    void Index(string path)
    {
        var key = Path.GetFileNameWithoutExtension(path);
        if (!_files.TryGetValue(key, out var list)) _files[key] = list = new List<string>(2);
        list.Add(path);
    }

    public bool Exists(string key) => _files.ContainsKey(key);

    string? FindFile(string key, ReadOnlySpan<string> extensions)
    {
        if (!_files.TryGetValue(key, out var paths)) return null;
        foreach (var ext in extensions)
            foreach (var p in paths)
                if (p.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    // The files are found on the main thread when the load is asked for (the index is the main thread's); a worker
    // only reads them.

    public AssetHandle<TextAsset> LoadText(string key, Action<AssetHandle<TextAsset>> completed)
    {
        var path = FindFile(key, TextExtensions);
        return Queue(key, completed, () => new TextAsset(key, ReadText(path ?? throw new FileNotFoundException($"no text asset named {key}"))),
            static text => text, discard: null, uploads: false);
    }

    public AssetHandle<SpriteAtlas> LoadAtlas(string key, Action<AssetHandle<SpriteAtlas>> completed)
    {
        var json = FindFile(key, [".json"]);
        return Queue(key, completed, () => PrepareAtlas(key, json), FinishAtlas, static a => a.Image.Dispose(), uploads: true);
    }

    /// <summary>Loads a PNG as one sprite with its pivot at the centre.</summary>
    public AssetHandle<Sprite> LoadSprite(string key, Action<AssetHandle<Sprite>> completed)
    {
        var path = FindFile(key, [".png"]);
        return Queue(key, completed, () => PrepareSprite(key, path), FinishSprite, static image => image.Dispose(), uploads: true);
    }

    public AssetHandle<Font> LoadFont(string key, int baseSize, Action<AssetHandle<Font>> completed)
    {
        var path = FindFile(key, [".ttf", ".otf"]);
        // the font's glyph atlas is a texture too: it counts as the frame's upload
        return Queue(key, completed, () => PrepareFont(key, path), bytes => Graphics.LoadFont(key, bytes, baseSize), discard: null, uploads: true);
    }

    public AssetHandle<SoundClip> LoadSound(string key, Action<AssetHandle<SoundClip>> completed)
    {
        var path = FindFile(key, [".wav", ".ogg", ".mp3"]);
        return Queue(key, completed, () => PrepareSound(key, path), s => _engine.Backend.Audio.LoadClip(key, s.Bytes, s.Extension), discard: null, uploads: false);
    }

    /// <summary>Synchronous sprite load for start-up art that must be there on the first frame.</summary>
    public Sprite LoadSpriteNow(string key) => FinishSprite(PrepareSprite(key, FindFile(key, [".png"])));

    /// <summary>Synchronous atlas load for start-up and tools.</summary>
    public SpriteAtlas LoadAtlasNow(string key) => FinishAtlas(PrepareAtlas(key, FindFile(key, [".json"])));

    public Font LoadFontNow(string key, int baseSize) => Graphics.LoadFont(key, PrepareFont(key, FindFile(key, [".ttf", ".otf"])), baseSize);

    /// <summary>A font of only the characters of <paramref name="glyphs"/>, read through the same guard: a title drawn
    /// before anything else is loaded.</summary>
    public Font LoadFontNow(string key, int baseSize, string glyphs)
    {
        var path = FindFile(key, [".ttf", ".otf"]) ?? throw new FileNotFoundException($"no font named {key}");
        var bytes = Read(path, FontCheck.MaxBytes);
        if (!FontCheck.IsWhole(bytes, out var problem)) throw new InvalidDataException($"{path}: not a whole font: {problem}");
        return _engine.Backend.Graphics.LoadFont(key, bytes, baseSize, glyphs);
    }

    /// <summary>Releases what a handle holds; releasing twice or releasing a failed load does nothing.</summary>
    public void Release<T>(AssetHandle<T>? handle) where T : class
    {
        if (handle is null || handle.Released) return;
        handle.Released = true;
        if (handle.Status != AssetStatus.Succeeded) return;
        switch (handle.Result)
        {
            case SpriteAtlas atlas: Graphics.UnloadTexture(atlas.Texture); break;
            case Sprite sprite: Graphics.UnloadTexture(sprite.Texture); break;
            case SoundClip clip: _engine.Backend.Audio.UnloadClip(clip); break;
        }
        handle.Result = null;
    }

    AssetHandle<T> Queue<T, TPrepared>(string key, Action<AssetHandle<T>> completed, Func<TPrepared> prepare, Func<TPrepared, T> finish,
        Action<TPrepared>? discard, bool uploads) where T : class where TPrepared : class
    {
        var handle = new AssetHandle<T>(key);
        var load = new PendingLoad<T, TPrepared>(handle, completed, prepare, finish, discard, uploads);
        _pending.Add(load);
        if (Graphics.DecodesOffMainThread) ThreadPool.UnsafeQueueUserWorkItem(load, preferLocal: false);
        else load.Inline = true;
        return handle;
    }

    /// <summary>Completes the loads requested before this frame whose file work is done (in the order they were asked
    /// for, a load still decoding holding back none after it), with at most one texture upload; the others wait for a
    /// later frame.</summary>
    internal void DeliverCompletions()
    {
        int count = _pending.Count;
        if (count == 0) return;
        // a completion may ask for more loads: they land after `count` and wait for the next frame
        var delivering = _pending;
        bool uploaded = false;
        for (int i = 0; i < count; i++)
        {
            var load = delivering[i];
            bool done;
            try { done = Deliver(load, ref uploaded); }
            catch (Exception ex) { _engine.Log.Exception(ex, "asset completion"); done = true; }
            if (!done) _kept.Add(load);
        }
        for (int i = count; i < delivering.Count; i++) _kept.Add(delivering[i]);
        delivering.Clear();
        _pending = _kept;
        _kept = delivering;
    }

    /// <summary>True when the load is finished with (completed, or dropped after its release).</summary>
    static bool Deliver(PendingLoad load, ref bool uploaded)
    {
        if (load.Inline && !load.Prepared)
        {
            // Released while pending: load nothing, or the texture would outlive its handle.
            if (load.Released) return true;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            load.Prepare();
            load.MainThreadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
        if (!load.Prepared) return false;
        if (load.Released) { load.Discard(); return true; }
        if (load.Uploads && load.Failure is null)
        {
            if (uploaded) return false;
            uploaded = true;
        }
        load.Finish();
        return true;
    }

    PreparedAtlas PrepareAtlas(string key, string? jsonPath)
    {
        if (jsonPath is null) throw new FileNotFoundException($"no atlas descriptor named {key}");
        var descriptor = JsonSerializer.Deserialize(ReadText(jsonPath), AtlasJsonContext.Default.AtlasDescriptor)
            ?? throw new InvalidDataException($"{jsonPath}: empty atlas descriptor");
        var pngPath = Path.Combine(Path.GetDirectoryName(jsonPath)!, descriptor.Texture ?? key + ".png");
        if (SafeFileRead.Check(pngPath, PngCheck.MaxBytes).IsMissing) throw new FileNotFoundException($"{jsonPath}: texture {pngPath} is missing");
        return new PreparedAtlas(descriptor, DecodePicture(key, pngPath));
    }

    SpriteAtlas FinishAtlas(PreparedAtlas prepared)
    {
        var texture = Graphics.Upload(prepared.Image);
        try { return AtlasDescriptor.Build(prepared.Image.Name, texture, prepared.Descriptor); }
        catch
        {
            // a descriptor that does not fit its texture must not leave the texture loaded with no handle to free it
            Graphics.UnloadTexture(texture);
            throw;
        }
    }

    DecodedImage PrepareSprite(string key, string? path) =>
        DecodePicture(key, path ?? throw new FileNotFoundException($"no sprite named {key}"));

    Sprite FinishSprite(DecodedImage image)
    {
        var tex = Graphics.Upload(image);
        return new Sprite(tex.Name, tex, new RectF(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f));
    }

    static byte[] PrepareFont(string key, string? path)
    {
        if (path is null) throw new FileNotFoundException($"no font named {key}");
        var bytes = Read(path, FontCheck.MaxBytes);
        // the native font loader follows the file's offsets without a bound: a cut font would crash the process
        if (!FontCheck.IsWhole(bytes, out var problem)) throw new InvalidDataException($"{path}: not a whole font: {problem}");
        return bytes;
    }

    static PreparedSound PrepareSound(string key, string? path)
    {
        if (path is null) throw new FileNotFoundException($"no sound named {key}");
        var bytes = Read(path, SoundCheck.MaxBytes);
        if (!SoundCheck.IsWhole(bytes, out var problem) || !SoundMatches(bytes, Path.GetExtension(path), out problem))
            throw new InvalidDataException($"{path}: not a whole sound, left out: {problem}");
        return new PreparedSound(bytes, Path.GetExtension(path));
    }

    sealed record PreparedAtlas(AtlasDescriptor Descriptor, DecodedImage Image);
    sealed record PreparedSound(byte[] Bytes, string Extension);

    /// <summary>The whole of a content file: missing is <see cref="FileNotFoundException"/>; anything that is not a
    /// regular file, or is larger than <paramref name="maxBytes"/>, is refused before a byte is read.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        if (SafeFileRead.TryReadAllBytes(path, maxBytes, null, out var bytes, out var problem)) return bytes;
        if (problem.IsMissing) throw new FileNotFoundException($"{path}: there is no such file", path);
        throw new InvalidDataException($"{path}: not read: {problem.Text}");
    }

    /// <summary>A content text file, decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte order
    /// mark says otherwise), under the text limit.</summary>
    public static string ReadText(string path) => DecodeText(Read(path, MaxTextBytes));

    /// <summary>Text bytes as <see cref="File.ReadAllText(string)"/> decodes them.</summary>
    public static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A picture's file read, checked whole and decoded (on a worker when the device decodes off the main thread).</summary>
    DecodedImage DecodePicture(string key, string path)
    {
        var bytes = Read(path, PngCheck.MaxBytes);
        if (!PngCheck.IsWhole(bytes, out var problem)) throw new InvalidDataException($"{path}: not a whole PNG, left out: {problem}");
        return Graphics.Decode(key, bytes);
    }

    /// <summary>The sound library picks its decoder by the extension; a file of another kind under it is refused.</summary>
    static bool SoundMatches(ReadOnlySpan<byte> sound, string extension, out string problem)
    {
        bool riff = sound.StartsWith("RIFF"u8), ogg = sound.StartsWith("OggS"u8), mp3 = !riff && !ogg;
        bool matches = extension.ToLowerInvariant() switch { ".wav" => riff, ".ogg" => ogg, ".mp3" => mp3, _ => true };
        problem = matches ? "" : $"its content is not what its extension {extension} says";
        return matches;
    }
}
