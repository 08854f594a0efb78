using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Raylib_cs;
using QColor = Quillaby.Platform.Color;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Window;

/// <summary>
/// The window renderer batches sprites and rectangles itself instead of calling raylib once a sprite. What it draws
/// must stay exactly what raylib's own calls draw, in the order asked, however the textures alternate.
/// </summary>
[Collection("Window")]
public sealed class BatchedDrawingTests
{
    // GL blend factors, as the renderer sets them
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>One call of a frame, drawn either through the renderer or by raylib itself.</summary>
    sealed record Op(char Kind, int Texture = 0, RectF Source = default, RectF Dest = default, Vector2 Origin = default, float Rotation = 0, QColor Color = default);

    /// <summary>Overlapping sprites of two textures taking turns, turned, mirrored both ways, tinted, half transparent,
    /// at fractional places; rectangles and a text between them; a clip around some. Each draw covers parts of
    /// the ones before, so drawing them in any other order changes pixels.</summary>
    static List<Op> Frame()
    {
        var ops = new List<Op>();
        var rng = new Random(11);
        ops.Add(new Op('R', Dest: new RectF(-5, -5, 300, 120), Color: new QColor(0.2f, 0.6f, 0.3f)));
        for (int i = 0; i < 300; i++)
        {
            int tex = (i / 3) % 2;
            float w = 8 + rng.Next(60), h = 8 + rng.Next(60);
            var src = new RectF(rng.Next(8), rng.Next(8), 4 + rng.Next(12), 4 + rng.Next(12));
            if (i % 5 == 1) src = src with { Width = -src.Width };
            if (i % 7 == 2) src = src with { Height = -src.Height };
            float rot = i % 4 == 0 ? 0 : rng.NextSingle() * 720f - 360f;
            var tint = i % 6 == 3 ? new QColor(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), 0.3f + 0.7f * rng.NextSingle()) : QColor.White;
            var dest = new RectF(rng.NextSingle() * 500f, rng.NextSingle() * 500f, w, h);
            ops.Add(new Op('S', tex, src, dest, new Vector2(rng.NextSingle() * w, rng.NextSingle() * h), rot, tint));
            if (i % 50 == 25) ops.Add(new Op('R', Dest: new RectF(rng.NextSingle() * 400f, rng.NextSingle() * 400f, 90.5f, 33.25f), Color: new QColor(1, 0.5f, 0, 0.6f)));
            if (i == 120) ops.Add(new Op('T', Dest: new RectF(40, 200, 0, 0), Color: new QColor(0, 0, 0.2f)));
            if (i == 150) ops.Add(new Op('B', Dest: new RectF(60, 60, 300, 250)));
            if (i == 220) ops.Add(new Op('E'));
        }
        return ops;
    }

    [SkippableFact]
    public void Batched_sprites_rectangles_and_text_come_out_exactly_as_raylibs_own_calls_draw_them_in_call_order()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            using var backend = new RaylibBackend(new RaylibOptions { DataDirectory = dir, OpenAudioDevice = false, KeepLastFrame = true }, log);
            var textures = new[] { backend.Graphics.LoadTexture("a", Checker(dir, 16, 16, 1)), backend.Graphics.LoadTexture("b", Checker(dir, 20, 12, 2)) };
            var font = backend.Graphics.DefaultFont;
            var text = new TextRun("Batch 42");
            var renderer = (RaylibRenderer)backend.Renderer;
            var clear = new QColor(0.1f, 0.1f, 0.3f);
            var ops = Frame();

            int flushesBefore = renderer.BatchFlushes;
            renderer.BeginFrame(clear);
            foreach (var op in ops)
            {
                switch (op.Kind)
                {
                    case 'S': renderer.DrawSprite(textures[op.Texture], op.Source, op.Dest, op.Origin, op.Rotation, op.Color); break;
                    case 'R': renderer.DrawRectangle(op.Dest, op.Color); break;
                    case 'T': renderer.DrawText(font, text, new Vector2(op.Dest.X, op.Dest.Y), 30, 2, op.Color); break;
                    case 'B': renderer.BeginScissor((int)op.Dest.X, (int)op.Dest.Y, (int)op.Dest.Width, (int)op.Dest.Height); break;
                    case 'E': renderer.EndScissor(); break;
                }
            }
            renderer.EndFrame();
            // one upload before the text, one before each clip change, one at the end: not one a sprite
            Assert.Equal(4, renderer.BatchFlushes - flushesBefore);
            var shot = Path.Combine(dir, "batched.png");
            Assert.True(backend.SaveScreenshot(shot));
            var batched = RL.LoadImage(shot);

            // the same frame by raylib's own calls, into a target of the same size with the same blending
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            var target = RL.LoadRenderTexture(w, h);
            RL.BeginDrawing();
            RL.BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            RL.ClearBackground(Native(clear));
            var natives = new[] { (Texture2D)textures[0].Native!, (Texture2D)textures[1].Native! };
            foreach (var op in ops)
            {
                switch (op.Kind)
                {
                    case 'S':
                        RL.DrawTexturePro(natives[op.Texture], Rec(op.Source), Rec(op.Dest), op.Origin, op.Rotation, Native(op.Color));
                        break;
                    case 'R': RL.DrawRectangleRec(Rec(op.Dest), Native(op.Color)); break;
                    case 'T': RL.DrawTextEx((Raylib_cs.Font)font.Native!, text.Text, new Vector2(op.Dest.X, op.Dest.Y), 30, 2, Native(op.Color)); break;
                    case 'B': RL.BeginScissorMode((int)op.Dest.X, (int)op.Dest.Y, (int)op.Dest.Width, (int)op.Dest.Height); break;
                    case 'E': RL.EndScissorMode(); break;
                }
            }
            RL.EndBlendMode();
            RL.EndTextureMode();
            RL.EndDrawing();
            var reference = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref reference);
            RL.ImageFormat(ref reference, PixelFormat.UncompressedR8G8B8);
            RL.UnloadRenderTexture(target);
            try
            {
                Assert.Equal((reference.Width, reference.Height), (batched.Width, batched.Height));
                int differing = 0, firstX = -1, firstY = -1;
                for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var a = RL.GetImageColor(batched, x, y);
                    var b = RL.GetImageColor(reference, x, y);
                    if (a.R == b.R && a.G == b.G && a.B == b.B) continue;
                    if (differing++ == 0) (firstX, firstY) = (x, y);
                }
                Assert.True(differing == 0, $"{differing} pixels differ from raylib's own drawing, the first at ({firstX}, {firstY})");
                // and the frame is not empty: the sprites cover much of their square
                int lit = 0;
                for (int y = 0; y < 500; y += 5)
                for (int x = 0; x < 500; x += 5)
                    if (RL.GetImageColor(batched, x, y) is var c && (c.R > 40 || c.G > 40)) lit++;
                Assert.True(lit > 2000, $"only {lit} of 10,000 sampled pixels drawn");
            }
            finally
            {
                RL.UnloadImage(batched);
                RL.UnloadImage(reference);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static Rectangle Rec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    static Raylib_cs.Color Native(QColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>An opaque PNG of texels in random colours, so any misplaced texel shows.</summary>
    static byte[] Checker(string dir, int width, int height, int seed)
    {
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 255));
        var rng = new Random(seed);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            RL.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)255));
        var path = Path.Combine(dir, $"checker{seed}.png");
        Assert.True(RL.ExportImage(image, path));
        RL.UnloadImage(image);
        return File.ReadAllBytes(path);
    }
}
