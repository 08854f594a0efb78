using System.Diagnostics;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameComponents.Session;
using Quillaby.Bench.Play;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Quillaby.Platform.Color;
using Font = Quillaby.Platform.Font;
using Texture = Quillaby.Platform.Texture;

namespace Quillaby.Bench.Window;

/// <summary>
/// The cost of the engine over the drawing library, in one window (run under Xvfb when there is no display): the
/// heaviest level, played by the bot until one piece is left so that the room is at its fullest, drawn by the engine
/// frame after frame;
/// against a bare Raylib-cs loop that draws the sprites, rectangles and texts the engine drew in that frame, in the
/// same order, from the same atlas files. Blocks of the two alternate so that drift hits both alike; the figure is
/// the ratio of their median frame times.
/// With a sprite count (<c>window-ratio --quick --sprites 5000</c>) the room gives way to a CPU-bound frame: that many
/// small sprites from one atlas over three sorting layers, some turned, where the window fills little and the cost
/// is in the calls.
/// </summary>
public unsafe class WindowRatioBench
{
    /// <summary>The window, the engine with its scene at its fullest, and the bare loop's copy of its last frame.</summary>
    sealed class Stage : IDisposable
    {
        public RaylibBackend Window = null!;
        public TeeBackend Tee = null!;
        public Engine Engine = null!;
        public PlayScene? Scene;
        public BareLoop Bare = null!;
        public string Data = "";

        public void EngineFrame()
        {
            Engine.Frame(1f / 60f);
            Tee.Present();
        }

        public void Dispose()
        {
            Bare.Dispose();
            Engine.ReportPause(true);
            Window.Dispose();
            try { Directory.Delete(Data, recursive: true); } catch (IOException) { }
        }
    }

    Stage _stage = null!;

    /// <summary>0: the heaviest room; otherwise that many small sprites.</summary>
    [Params(0, 5000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup() => _stage = Sprites > 0 ? PrepareSprites(Sprites) : Prepare();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark(Baseline = true)]
    public void BareFrame() => _stage.Bare.Frame(offscreen: false);

    [Benchmark]
    public void BareOffscreenFrame() => _stage.Bare.Frame(offscreen: true);

    [Benchmark]
    public void EngineFrame() => _stage.EngineFrame();

    public static Dictionary<string, object> Quick()
    {
        var args = Environment.GetCommandLineArgs();
        int at = Array.IndexOf(args, "--sprites");
        int sprites = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0 ? n
            : at >= 0 ? throw new ArgumentException("--sprites needs a positive count") : 0;
        return Run(sprites > 0 ? PrepareSprites(sprites) : Prepare(), blocks: 6, framesPerBlock: 200);
    }

    static Stage OpenWindow(out Log log)
    {
        var stage = new Stage { Data = Path.Combine(Path.GetTempPath(), "quillaby-bench", "window-" + Guid.NewGuid().ToString("N")) };
        log = new Log();
        stage.Window = new RaylibBackend(new RaylibOptions { DataDirectory = null, OpenAudioDevice = false, TargetFrameRate = 0 }, log);
        stage.Tee = new TeeBackend(stage.Window);
        return stage;
    }

    static void CopyLastFrame(Stage stage)
    {
        stage.Tee.Record = true;
        stage.EngineFrame();
        stage.Tee.Record = false;
        stage.Bare = new BareLoop(stage.Tee.Calls, AppFacts.FindContentDirectory());
    }

    /// <summary>The CPU-bound frame: <paramref name="count"/> sprites about 16 pixels across, every sprite of the puzzle
    /// atlas in turn, over three sorting layers with scattered orders; a third of them turned. Nothing moves, so the
    /// bare loop's copy of one frame is every frame.</summary>
    static Stage PrepareSprites(int count)
    {
        var stage = OpenWindow(out var log);
        var engine = stage.Engine = new Engine(stage.Tee, new EngineOptions { DataDirectory = stage.Data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, log);
        engine.SortingLayers.Declare("Background", "Pieces", "Selected");
        var cam = engine.CreateObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        var atlas = engine.Assets.LoadAtlasNow("Puzzle_Atlas");
        var rng = new Random(5);
        string[] layers = ["Background", "Pieces", "Selected"];
        float k = cam.PixelsPerWorldUnit;
        float halfH = cam.OrthographicSize, halfW = halfH * engine.ScreenWidth / engine.ScreenHeight;
        for (int i = 0; i < count; i++)
        {
            var sprite = atlas.Sprites[i % atlas.SpriteCount];
            var o = engine.CreateObject($"sprite {i}");
            o.LocalPosition = new Vector2((rng.NextSingle() * 2 - 1) * halfW, (rng.NextSingle() * 2 - 1) * halfH);
            float side = MathF.Max(sprite.Size.X, sprite.Size.Y) * k;
            o.LocalScale = new Vector2(16f / side, 16f / side);
            if (i % 3 == 0) o.LocalRotation = rng.NextSingle() * 360f;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layers[i % 3];
            r.SortingOrder = rng.Next(100);
        }
        for (int i = 0; i < 120; i++) stage.EngineFrame();
        CopyLastFrame(stage);
        if (stage.Bare.Sprites != count) throw new InvalidOperationException($"the engine drew {stage.Bare.Sprites} of {count} sprites");
        return stage;
    }

    static Stage Prepare()
    {
        var (index, _) = PlayRig.Heaviest();
        var stage = OpenWindow(out var log);
        var tee = stage.Tee;
        var engine = stage.Engine = new Engine(tee, new EngineOptions { DataDirectory = stage.Data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, log);
        var scene = stage.Scene = PlayScene.Build(engine, new PlayOptions { LevelIndex = index });
        var bot = AutoplayBot.Attach(scene);
        // the game's clock is stepped, so the bot plays as fast as the window draws
        bool Full() => scene.Session.CurrentLevelData is { } l && scene.Session.IdPieceCorrected.Count >= l.pieces.Count - 1;
        for (int i = 0; i < 60 * 600 && !Full(); i++) stage.EngineFrame();
        if (!Full()) throw new InvalidOperationException("the bot did not fill the room in the window");
        bot.Enabled = false;
        for (int i = 0; i < 120; i++) stage.EngineFrame();

        // the bare loop's copy of what the engine drew
        CopyLastFrame(stage);
        return stage;
    }

    static Dictionary<string, object> Run(Stage prepared, int blocks, int framesPerBlock)
    {
        using var stage = prepared;
        var engine = stage.Engine;
        var tee = stage.Tee;
        var bare = stage.Bare;
        var scene = stage.Scene;
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var offscreenTimes = new List<double>();
        var sw = new Stopwatch();
        long engineBytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            for (int i = 0; i < framesPerBlock; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                engine.Frame(1f / 60f);
                tee.Present();
                double ms = sw.Elapsed.TotalMilliseconds;
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                engineTimes.Add(ms);
            }
            for (int i = 0; i < framesPerBlock; i++)
            {
                sw.Restart();
                bare.Frame(offscreen: false);
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
            for (int i = 0; i < framesPerBlock; i++)
            {
                sw.Restart();
                bare.Frame(offscreen: true);
                offscreenTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        offscreenTimes.Sort();
        double offscreenMedian = offscreenTimes[offscreenTimes.Count / 2];
        engineTimes.Sort();
        bareTimes.Sort();
        double engineMedian = engineTimes[engineTimes.Count / 2], bareMedian = bareTimes[bareTimes.Count / 2];
        var figures = new Dictionary<string, object>
        {
            ["level"] = scene is null ? "(sprites)" : scene.Session.CurrentLevelData?.id ?? "", ["sprites"] = bare.Sprites, ["texts"] = bare.Texts, ["rectangles"] = bare.Rectangles,
            ["engineMedianMs"] = Math.Round(engineMedian, 3), ["bareMedianMs"] = Math.Round(bareMedian, 3),
            ["ratio"] = Math.Round(engineMedian / bareMedian, 3), ["framesEach"] = engineTimes.Count,
            ["engineBytesPerFrame"] = Math.Round(engineBytes / (double)engineTimes.Count, 3),
            // the same bare loop drawing, as the engine's renderer does, into an offscreen target copied to the window
            ["bareOffscreenMedianMs"] = Math.Round(offscreenMedian, 3), ["ratioToOffscreen"] = Math.Round(engineMedian / offscreenMedian, 3),
            ["renderer"] = Rlgl.GetVersion().ToString(), ["status"] = scene is null ? "" : scene.Session.Status.ToString(),
        };
        return figures;
    }

    /// <summary>The window backend with its renderer's calls copied out while <see cref="Record"/> is on.</summary>
    sealed class TeeBackend(RaylibBackend inner) : ForwardingBackend(inner), IRenderer
    {
        public readonly List<Call> Calls = new();
        public bool Record;
        public override IRenderer Renderer => this;
        // the window is closed by its owner, not by the tee
        public override void Dispose() { }

        IRenderer R => inner.Renderer;
        public void BeginFrame(Color clear) { if (Record) { Calls.Clear(); Calls.Add(new Call { Kind = 'C', Color = clear }); } R.BeginFrame(clear); }
        public void DrawSprite(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint)
        {
            if (Record && !texture.IsReleased && tint.A > 0f)
                Calls.Add(new Call { Kind = 'S', Texture = texture.Name, Source = source, Dest = dest, Origin = origin, Rotation = rotation, Color = tint });
            R.DrawSprite(texture, source, dest, origin, rotation, tint);
        }
        public void DrawRectangle(RectF rect, Color color)
        {
            if (Record && color.A > 0f) Calls.Add(new Call { Kind = 'R', Dest = rect, Color = color });
            R.DrawRectangle(rect, color);
        }
        public void DrawText(Font font, TextRun text, Vector2 position, float size, float spacing, Color color)
        {
            if (Record && color.A > 0f)
                Calls.Add(new Call { Kind = 'T', Texture = font.Name, Text = text.Utf8.ToArray(), Origin = position, Rotation = size, Spacing = spacing, Color = color });
            R.DrawText(font, text, position, size, spacing, color);
        }
        public Vector2 MeasureText(Font font, TextRun text, float size, float spacing) => R.MeasureText(font, text, size, spacing);
        public void BeginScissor(int x, int y, int width, int height) { if (Record) Calls.Add(new Call { Kind = 'B', Dest = new RectF(x, y, width, height) }); R.BeginScissor(x, y, width, height); }
        public void EndScissor() { if (Record) Calls.Add(new Call { Kind = 'E' }); R.EndScissor(); }
        public void EndFrame() => R.EndFrame();
    }

    sealed class Call
    {
        public char Kind;
        public string? Texture;
        public RectF Source, Dest;
        public Vector2 Origin;
        public float Rotation, Spacing;
        public Color Color;
        public byte[]? Text;
    }

    /// <summary>What a plain Raylib-cs program would do with the same list: its own textures from the atlas files,
    /// one font, straight draw calls between BeginDrawing and EndDrawing.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly Call[] _calls;
        readonly Texture2D[] _textures;
        readonly Raylib_cs.Font[] _fonts;
        readonly Dictionary<string, Texture2D> _byName = new();
        readonly Dictionary<string, Raylib_cs.Font> _fontByName = new();
        readonly Raylib_cs.Color _clear;
        public int Sprites, Texts, Rectangles;

        public BareLoop(List<Call> calls, string content)
        {
            _calls = calls.ToArray();
            _textures = new Texture2D[_calls.Length];
            _fonts = new Raylib_cs.Font[_calls.Length];
            for (int i = 0; i < _calls.Length; i++)
            {
                var c = _calls[i];
                if (c.Kind == 'C') _clear = Native(c.Color);
                else if (c.Kind == 'S') { _textures[i] = TextureOf(c.Texture!, content); Sprites++; }
                else if (c.Kind == 'T') { _fonts[i] = FontOf(c.Texture!, content); Texts++; }
                else if (c.Kind == 'R') Rectangles++;
            }
        }

        Texture2D TextureOf(string name, string content)
        {
            if (_byName.TryGetValue(name, out var t)) return t;
            if (name == "ui_disc")
            {
                // the play scene draws its round buttons from a picture made in code
                var png = Quillaby.Game.Design.PlaySceneArt.DiscPng(Quillaby.Game.Design.PlaySceneArt.DiscSize);
                var image = RL.LoadImageFromMemory(".png", png);
                t = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                RL.SetTextureFilter(t, TextureFilter.Bilinear);
                return _byName[name] = t;
            }
            var file = Directory.EnumerateFiles(content, "*.png", SearchOption.AllDirectories)
                .FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == name || Path.GetFileName(f) == name)
                ?? throw new FileNotFoundException($"no picture named {name} under {content}");
            t = RL.LoadTexture(file);
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            RL.SetTextureWrap(t, TextureWrap.Clamp);
            return _byName[name] = t;
        }

        Raylib_cs.Font FontOf(string name, string content)
        {
            if (_fontByName.TryGetValue(name, out var f)) return f;
            var file = Directory.EnumerateFiles(content, "*.*", SearchOption.AllDirectories)
                .FirstOrDefault(p => Path.GetFileNameWithoutExtension(p) == name && (p.EndsWith(".ttf") || p.EndsWith(".otf")));
            f = file is null ? RL.GetFontDefault() : RL.LoadFontEx(file, 96, null, 0);
            return _fontByName[name] = f;
        }

        static Raylib_cs.Color Native(Color c) => new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

        RenderTexture2D _target;

        /// <summary>One frame; <paramref name="offscreen"/> draws into a target of the window's size and copies it to
        /// the window, as the engine's renderer does to keep its last frame for screenshots.</summary>
        public void Frame(bool offscreen)
        {
            RL.BeginDrawing();
            if (offscreen)
            {
                int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
                if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
                {
                    if (_target.Id != 0) RL.UnloadRenderTexture(_target);
                    _target = RL.LoadRenderTexture(w, h);
                }
                RL.BeginTextureMode(_target);
            }
            RL.ClearBackground(_clear);
            for (int i = 0; i < _calls.Length; i++)
            {
                var c = _calls[i];
                switch (c.Kind)
                {
                    case 'S':
                        RL.DrawTexturePro(_textures[i], new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height),
                            new Rectangle(c.Dest.X, c.Dest.Y, c.Dest.Width, c.Dest.Height), c.Origin, c.Rotation, Native(c.Color));
                        break;
                    case 'R':
                        RL.DrawRectangleRec(new Rectangle(c.Dest.X, c.Dest.Y, c.Dest.Width, c.Dest.Height), Native(c.Color));
                        break;
                    case 'T':
                        fixed (byte* p = c.Text) RL.DrawTextEx(_fonts[i], (sbyte*)p, c.Origin, c.Rotation, c.Spacing, Native(c.Color));
                        break;
                    case 'B': RL.BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height); break;
                    case 'E': RL.EndScissorMode(); break;
                }
            }
            if (offscreen)
            {
                RL.EndTextureMode();
                var t = _target.Texture;
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            }
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var t in _byName.Values) RL.UnloadTexture(t);
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        }
    }
}
