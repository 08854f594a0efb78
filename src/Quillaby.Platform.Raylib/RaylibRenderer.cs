using System.Numerics;
using Raylib_cs;
using QColor = Quillaby.Platform.Color;
using QFont = Quillaby.Platform.Font;
using QTexture = Quillaby.Platform.Texture;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

/// <summary>
/// Draws each frame straight to the window, or, when asked to keep the last frame, into one of two offscreen
/// targets that is then copied to the window. The target of the last finished frame stays intact while the
/// next one is drawn, so a screenshot taken at any moment is the real last frame rather than whatever the
/// swapped back buffer holds. Sprites and rectangles go through one <see cref="QuadBatch"/>, drawn a texture run at a
/// time; text and clip changes draw what is waiting first, so the screen keeps the order of the calls.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // GL blend factors: colour blends as usual, alpha accumulates so the opaque background stays opaque.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly RaylibGraphics _graphics;
    readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    int _current, _finished = -1;
    bool _inFrame;
    (int X, int Y, int W, int H)[] _scissors = new (int, int, int, int)[8];
    int _scissorDepth;

    readonly bool _keepLastFrame;
    readonly QuadBatch _quads = new();

    internal RaylibRenderer(RaylibGraphics graphics, bool keepLastFrame = true)
    {
        _graphics = graphics;
        _keepLastFrame = keepLastFrame;
        // quads still waiting in the batch must be drawn while their texture lives
        graphics.BeforeUnload = _quads.Flush;
    }

    /// <summary>Frames finished so far.</summary>
    public int FramesDrawn { get; private set; }
    internal bool InFrame => _inFrame;
    /// <summary>Uploads of the sprite batch so far: a frame of sprites from one texture needs one.</summary>
    public int BatchFlushes => _quads.Flushes;

    internal static RlColor ToNative(QColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void BeginFrame(QColor clear)
    {
        if (_inFrame) EndFrame();
        RL.BeginDrawing();
        if (_keepLastFrame)
        {
            _current = _finished == 0 ? 1 : 0;
            EnsureTarget(_current, Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()));
            RL.BeginTextureMode(_targets[_current]);
        }
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        RL.ClearBackground(ToNative(clear));
        _scissorDepth = 0;
        _inFrame = true;
    }

    void EnsureTarget(int index, int width, int height)
    {
        ref var t = ref _targets[index];
        if (t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height) return;
        if (t.Id != 0) RL.UnloadRenderTexture(t);
        t = RL.LoadRenderTexture(width, height);
        if (t.Id == 0) throw new InvalidOperationException($"cannot make a {width}x{height} drawing target");
    }

    public void DrawSprite(QTexture texture, RectF source, RectF dest, Vector2 origin, float rotation, QColor tint)
    {
        if (texture.IsReleased || texture.Native is not Texture2D native || tint.A <= 0f || native.Id == 0) return;
        _quads.AddSprite(native.Id, native.Width, native.Height,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
            origin, rotation, ToNative(tint));
    }

    public void DrawRectangle(RectF rect, QColor color)
    {
        if (color.A <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        _quads.AddRectangle(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToNative(color));
    }

    RlFont NativeFont(QFont font) => font.Native is RlFont f ? f : _graphics.NativeDefaultFont;

    public void DrawText(QFont font, TextRun text, Vector2 position, float size, float spacing, QColor color)
    {
        if (color.A <= 0f) return;
        var bytes = text.Utf8;
        if (text.Utf8Length == 0) return;
        _quads.Flush();
        fixed (byte* p = bytes) RL.DrawTextEx(NativeFont(font), (sbyte*)p, position, size, spacing, ToNative(color));
    }

    public Vector2 MeasureText(QFont font, TextRun text, float size, float spacing)
    {
        var bytes = text.Utf8;
        if (text.Utf8Length == 0) return new Vector2(0, size);
        fixed (byte* p = bytes) return RL.MeasureTextEx(NativeFont(font), (sbyte*)p, size, spacing);
    }

    /// <summary>Clips to a window rectangle; nested clips keep only what lies inside all of them.</summary>
    public void BeginScissor(int x, int y, int width, int height)
    {
        if (_scissorDepth > 0)
        {
            var o = _scissors[_scissorDepth - 1];
            int x0 = Math.Max(x, o.X), y0 = Math.Max(y, o.Y);
            int x1 = Math.Min(x + width, o.X + o.W), y1 = Math.Min(y + height, o.Y + o.H);
            x = x0; y = y0; width = x1 - x0; height = y1 - y0;
        }
        width = Math.Max(0, width); height = Math.Max(0, height);
        if (_scissorDepth == _scissors.Length) Array.Resize(ref _scissors, _scissors.Length * 2);
        _scissors[_scissorDepth++] = (x, y, width, height);
        _quads.Flush();
        RL.BeginScissorMode(x, y, width, height);
    }

    public void EndScissor()
    {
        if (_scissorDepth == 0) return;
        _scissorDepth--;
        _quads.Flush();
        if (_scissorDepth > 0)
        {
            var s = _scissors[_scissorDepth - 1];
            RL.BeginScissorMode(s.X, s.Y, s.W, s.H);
        }
        else RL.EndScissorMode();
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _quads.Flush();
        if (_scissorDepth > 0) { _scissorDepth = 0; RL.EndScissorMode(); }
        RL.EndBlendMode();
        _inFrame = false;
        if (_keepLastFrame)
        {
            RL.EndTextureMode();
            _finished = _current;
            Blit();
        }
        else _finished = 0;
        RL.EndDrawing();
        FramesDrawn++;
    }

    void Blit()
    {
        var t = _targets[_finished];
        int w = t.Texture.Width, h = t.Texture.Height;
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        // render targets are stored bottom-up
        RL.DrawTexturePro(t.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
    }

    /// <summary>Shows the last finished frame again (used when a loop iteration drew nothing), which also polls events.</summary>
    internal void PresentAgain()
    {
        RL.BeginDrawing();
        if (_finished >= 0 && _keepLastFrame) Blit();
        else if (_finished < 0) RL.ClearBackground(new RlColor(0, 0, 0, 255));
        RL.EndDrawing();
    }

    /// <summary>What the player is told could not be saved when a screenshot cannot be written.</summary>
    public const string ScreenshotWriteKind = "The screenshot";

    /// <summary>Writes the last finished frame as a PNG; a file that cannot be written is reported once.</summary>
    public bool SaveLastFrame(string path, Log log)
    {
        if (_finished < 0)
        {
            log.Warning($"No frame has been drawn yet; no screenshot written to {path}");
            return false;
        }
        // without a kept frame the window is read back, which holds the last frame on common drivers
        var image = _keepLastFrame ? RL.LoadImageFromTexture(_targets[_finished].Texture) : RL.LoadImageFromScreen();
        try
        {
            if (!RL.IsImageValid(image)) { log.Warning($"Could not read the last frame back for {path}"); return false; }
            if (_keepLastFrame) RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            byte[] png;
            int size = 0;
            byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
            {
                byte* data = (byte*)RL.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data is null || size <= 0) { log.Warning($"Could not encode the screenshot for {path}"); return false; }
                png = new ReadOnlySpan<byte>(data, size).ToArray();
                RL.MemFree(data);
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.ReportWriteFailure(ScreenshotWriteKind, ex, path);
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Draws <paramref name="draw"/> into a target of its own, away from the window, and returns it as PNG
    /// bytes; the window's frames and kept frame are left as they were.</summary>
    public byte[] DrawToPng(int width, int height, QColor clear, Action<IRenderer> draw)
    {
        if (_inFrame) throw new OffscreenDrawingException("a frame is being drawn");
        if (width <= 0 || height <= 0) throw new OffscreenDrawingException($"a {width}x{height} picture has no pixels");
        var target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0 || !RL.IsRenderTextureValid(target))
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            throw new OffscreenDrawingException($"the graphics card could not make a {width}x{height} picture");
        }
        try
        {
            RL.BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            RL.ClearBackground(ToNative(clear));
            _scissorDepth = 0;
            try { draw(this); }
            finally
            {
                _quads.Flush();
                if (_scissorDepth > 0) { _scissorDepth = 0; RL.EndScissorMode(); }
                RL.EndBlendMode();
                RL.EndTextureMode();
            }
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                if (!RL.IsImageValid(image)) throw new OffscreenDrawingException("the picture could not be read back from the graphics card");
                // render targets are stored bottom-up
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                int size = 0;
                byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
                byte* data = (byte*)RL.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data is null || size <= 0) throw new OffscreenDrawingException("the picture could not be encoded");
                try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
                finally { RL.MemFree(data); }
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    public void Dispose()
    {
        _quads.Dispose();
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i].Id != 0) { RL.UnloadRenderTexture(_targets[i]); _targets[i] = default; }
        _finished = -1;
    }
}

/// <summary>Textures from PNG bytes and fonts from TTF bytes, both filtered for smooth scaling.</summary>
public sealed unsafe class RaylibGraphics : IGraphicsDevice, IDisposable
{
    /// <summary>Latin-1 and the few typographic marks game texts use (dashes, quotes, ellipsis, bullet, euro).</summary>
    internal static readonly int[] Glyphs = BuildGlyphs();

    readonly List<QTexture> _textures = new();
    readonly List<RlFont> _fonts = new();
    QFont? _default;

    static int[] BuildGlyphs()
    {
        var list = new List<int>(240);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    internal RlFont NativeDefaultFont => RL.GetFontDefault();
    public QFont DefaultFont => _default ??= new QFont("default", 10, RL.GetFontDefault());
    public int LiveTextures => _textures.Count;

    /// <summary>raylib's image decoder is CPU work (tens of milliseconds for a level atlas): a worker does it.</summary>
    public bool DecodesOffMainThread => true;

    /// <summary>Pixels decoded by raylib's image loader, freed with it.</summary>
    sealed class RaylibDecodedImage(string name, Image image) : DecodedImage(name, image.Width, image.Height)
    {
        public Image Image = image;
        protected override void Free()
        {
            RL.UnloadImage(Image);
            Image = default;
        }
        // a decode whose load was dropped with the engine still frees its pixels
        ~RaylibDecodedImage() => Free();
    }

    public DecodedImage Decode(string name, byte[] encodedImage)
    {
        string type = ImageType(encodedImage) ?? throw new InvalidDataException($"{name}: not a PNG or JPEG image");
        // CPU only (the image loader touches no GL state), so it may run on a worker
        var image = RL.LoadImageFromMemory(type, encodedImage);
        if (!RL.IsImageValid(image)) throw new InvalidDataException($"{name}: the image could not be decoded");
        return new RaylibDecodedImage(name, image);
    }

    /// <summary>One GL upload of the pixels as they are: the content builder bled colour into the transparent ones.</summary>
    public QTexture Upload(DecodedImage image)
    {
        Texture2D native;
        using (image)
        {
            if (image is not RaylibDecodedImage decoded || image.IsDisposed)
                throw new ArgumentException($"{image.Name}: not a picture this device decoded, or freed already", nameof(image));
            native = RL.LoadTextureFromImage(decoded.Image);
        }
        if (!RL.IsTextureValid(native)) throw new InvalidOperationException($"{image.Name}: the texture could not be uploaded");
        RL.SetTextureFilter(native, TextureFilter.Bilinear);
        RL.SetTextureWrap(native, TextureWrap.Clamp);
        var texture = new QTexture(image.Name, native.Width, native.Height, native, native.Id);
        _textures.Add(texture);
        return texture;
    }

    public QTexture LoadTexture(string name, byte[] encodedImage) => Upload(Decode(name, encodedImage));

    static string? ImageType(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G') return ".png";
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        return null;
    }

    /// <summary>Run before a texture is freed (the renderer draws what it has batched).</summary>
    internal Action? BeforeUnload;

    public void UnloadTexture(QTexture texture)
    {
        if (texture.IsReleased) return;
        BeforeUnload?.Invoke();
        texture.IsReleased = true;
        if (texture.Native is Texture2D native) RL.UnloadTexture(native);
        texture.Native = null;
        _textures.Remove(texture);
    }

    public QFont LoadFont(string name, byte[] ttf, int baseSize) => LoadFont(name, ttf, baseSize, Glyphs);

    public QFont LoadFont(string name, byte[] ttf, int baseSize, string glyphs)
    {
        var codepoints = new List<int>(glyphs.Length);
        foreach (var rune in glyphs.EnumerateRunes())
            if (!codepoints.Contains(rune.Value)) codepoints.Add(rune.Value);
        // a title is drawn near its base size: no mipmaps, whose first making costs a software renderer tens of ms
        return LoadFont(name, ttf, baseSize, codepoints.ToArray(), mipmaps: false);
    }

    QFont LoadFont(string name, byte[] ttf, int baseSize, int[] codepoints, bool mipmaps = true)
    {
        if (baseSize <= 0) throw new ArgumentOutOfRangeException(nameof(baseSize), $"{name}: font size must be positive");
        string type = ttf.Length >= 4 && ttf[0] == 'O' && ttf[1] == 'T' && ttf[2] == 'T' && ttf[3] == 'O' ? ".otf" : ".ttf";
        var font = RL.LoadFontFromMemory(type, ttf, baseSize, codepoints, codepoints.Length);
        // raylib hands back its built-in font when the file cannot be read
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            throw new InvalidDataException($"{name}: the font could not be read");
        // mipmaps keep text drawn smaller than the base size from shimmering
        if (mipmaps) RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _fonts.Add(font);
        return new QFont(name, baseSize, font);
    }

    public void Dispose()
    {
        foreach (var t in _textures.ToArray()) UnloadTexture(t);
        foreach (var f in _fonts) RL.UnloadFont(f);
        _fonts.Clear();
    }
}
