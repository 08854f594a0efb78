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
    readonly List<Action> _completions = new();
    readonly List<Action> _delivering = new();

    public string ContentDirectory { get; }
    public int PendingCount => _completions.Count;

    public AssetLoader(Engine engine, string contentDirectory)
    {
        _engine = engine;
        ContentDirectory = contentDirectory;
        Rescan();
    }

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

    public AssetHandle<TextAsset> LoadText(string key, Action<AssetHandle<TextAsset>> completed) =>
        Queue(key, completed, () =>
        {
            var path = FindFile(key, TextExtensions) ?? throw new FileNotFoundException($"no text asset named {key}");
            return new TextAsset(key, ReadText(path));
        });

    public AssetHandle<SpriteAtlas> LoadAtlas(string key, Action<AssetHandle<SpriteAtlas>> completed) =>
        Queue(key, completed, () =>
        {
            var json = FindFile(key, [".json"]) ?? throw new FileNotFoundException($"no atlas descriptor named {key}");
            return ReadAtlas(key, json);
        });

    /// <summary>Loads a PNG as one sprite with its pivot at the centre.</summary>
    public AssetHandle<Sprite> LoadSprite(string key, Action<AssetHandle<Sprite>> completed) =>
        Queue(key, completed, () => LoadSpriteNow(key));

    public AssetHandle<Font> LoadFont(string key, int baseSize, Action<AssetHandle<Font>> completed) =>
        Queue(key, completed, () =>
        {
            var path = FindFile(key, [".ttf", ".otf"]) ?? throw new FileNotFoundException($"no font named {key}");
            return ReadFont(key, path, baseSize);
        });

    public AssetHandle<SoundClip> LoadSound(string key, Action<AssetHandle<SoundClip>> completed) =>
        Queue(key, completed, () =>
        {
            var path = FindFile(key, [".wav", ".ogg", ".mp3"]) ?? throw new FileNotFoundException($"no sound named {key}");
            var bytes = Read(path, SoundCheck.MaxBytes);
            if (!SoundCheck.IsWhole(bytes, out var problem) || !SoundMatches(bytes, Path.GetExtension(path), out problem))
                throw new InvalidDataException($"{path}: not a whole sound, left out: {problem}");
            return _engine.Backend.Audio.LoadClip(key, bytes, Path.GetExtension(path));
        });

    /// <summary>Synchronous sprite load for start-up art that must be there on the first frame.</summary>
    public Sprite LoadSpriteNow(string key)
    {
        var path = FindFile(key, [".png"]) ?? throw new FileNotFoundException($"no sprite named {key}");
        var tex = ReadTexture(key, path);
        return new Sprite(key, tex, new RectF(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Synchronous atlas load for start-up and tools.</summary>
    public SpriteAtlas LoadAtlasNow(string key)
    {
        var json = FindFile(key, [".json"]) ?? throw new FileNotFoundException($"no atlas descriptor named {key}");
        return ReadAtlas(key, json);
    }

    public Font LoadFontNow(string key, int baseSize)
    {
        var path = FindFile(key, [".ttf", ".otf"]) ?? throw new FileNotFoundException($"no font named {key}");
        return ReadFont(key, path, baseSize);
    }

    /// <summary>Releases what a handle holds; releasing twice or releasing a failed load does nothing.</summary>
    public void Release<T>(AssetHandle<T>? handle) where T : class
    {
        if (handle is null || handle.Released) return;
        handle.Released = true;
        if (handle.Status != AssetStatus.Succeeded) return;
        switch (handle.Result)
        {
            case SpriteAtlas atlas: _engine.Backend.Graphics.UnloadTexture(atlas.Texture); break;
            case Sprite sprite: _engine.Backend.Graphics.UnloadTexture(sprite.Texture); break;
            case SoundClip clip: _engine.Backend.Audio.UnloadClip(clip); break;
        }
        handle.Result = null;
    }

    AssetHandle<T> Queue<T>(string key, Action<AssetHandle<T>> completed, Func<T> load) where T : class
    {
        var handle = new AssetHandle<T>(key);
        _completions.Add(() =>
        {
            // Released while pending: load nothing, or the texture would outlive its handle.
            if (handle.Released) return;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            try { handle.Result = load(); handle.Status = AssetStatus.Succeeded; }
            catch (Exception ex) { handle.Status = AssetStatus.Failed; handle.Error = ex.Message; }
            handle.MainThreadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            completed(handle);
        });
        return handle;
    }

    /// <summary>Runs the completions of loads requested before this frame.</summary>
    internal void DeliverCompletions()
    {
        if (_completions.Count == 0) return;
        _delivering.AddRange(_completions);
        _completions.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            try { _delivering[i](); }
            catch (Exception ex) { _engine.Log.Exception(ex, "asset completion"); }
        }
        _delivering.Clear();
    }

    SpriteAtlas ReadAtlas(string key, string jsonPath)
    {
        var descriptor = JsonSerializer.Deserialize(ReadText(jsonPath), AtlasJsonContext.Default.AtlasDescriptor)
            ?? throw new InvalidDataException($"{jsonPath}: empty atlas descriptor");
        var pngPath = Path.Combine(Path.GetDirectoryName(jsonPath)!, descriptor.Texture ?? key + ".png");
        if (SafeFileRead.Check(pngPath, PngCheck.MaxBytes).IsMissing) throw new FileNotFoundException($"{jsonPath}: texture {pngPath} is missing");
        var texture = ReadTexture(key, pngPath);
        try { return AtlasDescriptor.Build(key, texture, descriptor); }
        catch
        {
            // a descriptor that does not fit its texture must not leave the texture loaded with no handle to free it
            _engine.Backend.Graphics.UnloadTexture(texture);
            throw;
        }
    }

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

    Texture ReadTexture(string key, string path)
    {
        var bytes = Read(path, PngCheck.MaxBytes);
        if (!PngCheck.IsWhole(bytes, out var problem)) throw new InvalidDataException($"{path}: not a whole PNG, left out: {problem}");
        return _engine.Backend.Graphics.LoadTexture(key, bytes);
    }

    Font ReadFont(string key, string path, int baseSize)
    {
        var bytes = Read(path, FontCheck.MaxBytes);
        // the native font loader follows the file's offsets without a bound: a cut font would crash the process
        if (!FontCheck.IsWhole(bytes, out var problem)) throw new InvalidDataException($"{path}: not a whole font: {problem}");
        return _engine.Backend.Graphics.LoadFont(key, bytes, baseSize);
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
