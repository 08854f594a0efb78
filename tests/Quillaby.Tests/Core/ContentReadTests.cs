using Quillaby.Game.Design;
using Quillaby.Platform.UI;
using GameComponents.Level;
using GameComponents.LevelAnim;
using Quillaby.Platform;
using Quillaby.Platform.ContentCheck;
using Quillaby.Tests.Content;
using Quillaby.Tests.Persistence;

namespace Quillaby.Tests.Core;

/// <summary>
/// Every kind of file the game reads from its content folder, with something other than a sound file of that kind in
/// its place: the game's own path for the kind fails or falls back with one log line, the loader says why, and nothing
/// waits for ever.
/// </summary>
public sealed class ContentReadTests
{
    static readonly string Shipped = AppFacts.FindContentDirectory();

    /// <summary>One kind of content file: where it sits, its size limit, how it is damaged, and how the game opens it
    /// (true when the file was used as it is; false when the game failed the load or fell back).</summary>
    sealed record Kind(string File, long Limit, Func<byte[], byte[]> Damage, Func<TestEngine, bool> Open, Func<TestEngine, string?> Why);

    static byte[] Half(byte[] b) => b[..(b.Length / 2)];

    static bool LevelOpens(TestEngine t)
    {
        var catalogue = new LevelDataObject(t.Engine) { idsLevelByIndex = ["000"] };
        LevelData? level = null;
        catalogue.GetLevelData(0, l => level = l);
        t.Step(5);
        return level is not null;
    }

    static string? LoadError<T>(TestEngine t, Func<Action<AssetHandle<T>>, AssetHandle<T>> load) where T : class
    {
        var handle = load(_ => { });
        t.Step();
        Assert.NotEqual(AssetStatus.Pending, handle.Status);
        return handle.Error;
    }

    static string? Thrown(Action load)
    {
        try { load(); return null; }
        catch (Exception ex) when (ex is IOException or InvalidDataException or System.Text.Json.JsonException) { return ex.Message; }
    }

    static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["level text"] = new("levels/level_000.txt", AssetLoader.MaxTextBytes,
            // cut inside the header line
            b => b[..20], LevelOpens, t => LoadError<TextAsset>(t, cb => t.Engine.Assets.LoadText("level_000", cb))),
        ["atlas descriptor"] = new("atlases/Level_Atlas_000.json", AssetLoader.MaxTextBytes,
            Half, LevelOpens, t => LoadError<SpriteAtlas>(t, cb => t.Engine.Assets.LoadAtlas("Level_Atlas_000", cb))),
        ["atlas picture"] = new("atlases/Level_Atlas_000.png", PngCheck.MaxBytes,
            Half, LevelOpens, t => LoadError<SpriteAtlas>(t, cb => t.Engine.Assets.LoadAtlas("Level_Atlas_000", cb))),
        ["sprite"] = new("sprites/thumb_level_000.png", PngCheck.MaxBytes,
            Half, t =>
            {
                var catalogue = new LevelDataObject(t.Engine) { idsLevelByIndex = ["000"] };
                catalogue.LoadPictures();
                return catalogue.ThumbnailLevel(0) is not null;
            },
            t => Thrown(() => t.Engine.Assets.LoadSpriteNow("thumb_level_000"))),
        ["rig"] = new("rigs/bear.json", AssetLoader.MaxTextBytes,
            Half, t => new PieceEffectTemplate { levelId = "000", idPiece = "bear", rigName = "bear" }.LoadRig(t.Engine) is not null,
            t => Thrown(() => Quillaby.Platform.Animation.RigData.Load(Path.Combine(t.Engine.Assets.ContentDirectory, "rigs", "bear.json")))),
        ["font"] = new("fonts/Fredoka-SemiBold.ttf", FontCheck.MaxBytes,
            Half, t =>
            {
                Showcase.Build(t.Engine);
                t.Step();
                // the room's labels draw with the bundled font when the shipped one is refused
                var label = t.Engine.Scene.FindPath("Canvas/Button")!.GetComponentInChildren<Label>()!;
                return !ReferenceEquals(label.Font, t.Backend.Graphics.DefaultFont);
            },
            t => Thrown(() => t.Engine.Assets.LoadFontNow(Showcase.FontKey, 32))),
        // Nothing in the game plays a content sound yet: its own path is the loader's, which leaves the sound out with
        // the reason in the handle, for the caller's one line.
        ["sound"] = new("sounds/tap.wav", SoundCheck.MaxBytes,
            Half, t => LoadError<SoundClip>(t, cb => t.Engine.Assets.LoadSound("tap", cb)) is null,
            t => LoadError<SoundClip>(t, cb => t.Engine.Assets.LoadSound("tap", cb))),
    };

    /// <summary>What each fault's refusal says, in the words a person can act on (null: the damage shows its own way).</summary>
    static readonly Dictionary<string, string?> Words = new()
    {
        ["named pipe"] = "a named pipe", ["folder"] = "a folder", ["endless device"] = "a device",
        ["oversize"] = "more than", ["unreadable"] = "not allowed", ["damaged"] = null,
    };

    public static TheoryData<string, string> Cases()
    {
        var rows = new TheoryData<string, string>();
        foreach (var kind in Kinds.Keys)
            foreach (var fault in Words.Keys)
                rows.Add(kind, fault);
        return rows;
    }

    /// <summary>A small content folder with one level, its atlas, a picture, a rig, the font, the showcase's art and a
    /// sound; the file of <paramref name="kind"/> replaced by <paramref name="fault"/>.</summary>
    static string Content(Kind kind, string? fault) => Content(kind, fault, out _);

    static string Content(Kind kind, string? fault, out byte[] whole)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "content-read-" + Guid.NewGuid().ToString("N"));
        foreach (var file in new[]
        {
            "levels/level_000.txt", "atlases/Level_Atlas_000.json", "atlases/Level_Atlas_000.png", "sprites/thumb_level_000.png",
            "rigs/bear.json", "fonts/Fredoka-SemiBold.ttf", "atlases/Showcase_Atlas.json", "atlases/Showcase_Atlas.png",
        })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, file))!);
            File.Copy(Path.Combine(Shipped, file), Path.Combine(dir, file));
        }
        Directory.CreateDirectory(Path.Combine(dir, "sounds"));
        File.WriteAllBytes(Path.Combine(dir, "sounds", "tap.wav"), ContentCheckTests.Wav(1, 16, 400));
        var path = Path.Combine(dir, kind.File);
        whole = File.ReadAllBytes(path);
        if (fault is null) return dir;
        if (fault == "damaged") File.WriteAllBytes(path, kind.Damage(whole));
        else HostileFiles.Make(path, fault, kind.Limit, whole);
        return dir;
    }

    static void Remove(string dir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                HostileFiles.SetMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
    }

    [SkippableTheory, MemberData(nameof(Cases))]
    public void A_content_file_that_cannot_be_used_fails_or_falls_back_with_one_line_and_never_hangs(string kindName, string fault)
    {
        if (fault != "damaged") HostileFiles.SkipUnlessPossible(fault);
        var kind = Kinds[kindName];
        var dir = Content(kind, fault, out var whole);
        try
        {
            using (var t = new TestEngine(contentDirectory: dir))
            {
                Assert.False(HostileFiles.NoHang(() => kind.Open(t)), $"the game used the {kindName} as if it were whole");
                var lines = t.Log.Lines.FindAll(l => l.Level >= LogLevel.Warning && !l.Text.Contains("audio", StringComparison.OrdinalIgnoreCase));
                int expected = kindName == "sound" ? 0 : 1;
                Assert.True(lines.Count == expected, $"{lines.Count} lines instead of {expected}:\n" + string.Join("\n", lines.ConvertAll(l => l.Text)));
            }
            using (var t = new TestEngine(contentDirectory: dir))
            {
                var why = HostileFiles.NoHang(() => kind.Why(t));
                if (Words[fault] is { } words)
                {
                    Assert.NotNull(why);
                    Assert.Contains(Path.GetFileName(kind.File), why);
                    Assert.Contains(words, why);
                }
                else if (kindName != "level text") Assert.NotNull(why); // a cut level text reads; its parse fails above
                // nothing was read from a file the loader refused
                Assert.Empty(t.Log.Lines.FindAll(l => l.Level >= LogLevel.Warning && !l.Text.Contains("audio", StringComparison.OrdinalIgnoreCase)));
            }
            if (fault != "damaged") HostileFiles.AssertSurvived(Path.Combine(dir, kind.File), fault, kind.Limit, whole);
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void Whole_content_of_every_kind_is_used_as_it_is()
    {
        var dir = Content(Kinds["level text"], fault: null);
        try
        {
            foreach (var (name, kind) in Kinds)
            {
                using var t = new TestEngine(contentDirectory: dir);
                Assert.True(kind.Open(t), $"the whole {name} was not used");
                Assert.Null(kind.Why(t));
            }
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void A_sound_whose_content_is_not_what_its_extension_says_is_left_out()
    {
        // the sound library picks its decoder by the extension, so a whole WAV named .ogg would reach the wrong one
        var dir = Content(Kinds["sound"], fault: null);
        try
        {
            File.Move(Path.Combine(dir, "sounds", "tap.wav"), Path.Combine(dir, "sounds", "tap.ogg"));
            using var t = new TestEngine(contentDirectory: dir);
            var why = Kinds["sound"].Why(t);
            Assert.NotNull(why);
            Assert.Contains("not what its extension .ogg says", why);
        }
        finally { Remove(dir); }
    }
}
