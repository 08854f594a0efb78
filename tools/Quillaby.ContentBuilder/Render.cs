using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Quillaby.ContentBuilder;

/// <summary>A rendered sprite: straight RGBA bytes would lose the premultiplied edges, so pixels stay premultiplied.</summary>
public sealed class Raster
{
    public string Name = "";
    public int W, H;
    public byte[] Rgba = [];
    public float PivotX = 0.5f, PivotY = 0.5f;
    public List<(float X, float Y)>? Outline;

    public byte Alpha(int x, int y) => Rgba[(y * W + x) * 4 + 3];

    public SKBitmap ToBitmap()
    {
        var bmp = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(Rgba, 0, bmp.GetPixels(), Rgba.Length);
        return bmp;
    }

    public static Raster FromBitmap(string name, SKBitmap bmp)
    {
        var r = new Raster { Name = name, W = bmp.Width, H = bmp.Height, Rgba = new byte[bmp.Width * bmp.Height * 4] };
        Marshal.Copy(bmp.GetPixels(), r.Rgba, 0, r.Rgba.Length);
        return r;
    }
}

public static class Render
{
    public static readonly SKImageInfo Info = new(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul);

    public static Raster Svg(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var (w, h) = RootSize(path);
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException($"{path}: SVG did not load");
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            if (cull.Width > 0 && cull.Height > 0 && (MathF.Abs(cull.Width - w) > 0.5f || MathF.Abs(cull.Height - h) > 0.5f))
                canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.DrawPicture(picture);
        }
        return Raster.FromBitmap(name, bmp);
    }

    /// <summary>The root's width and height attributes are the sprite's pixel size.</summary>
    public static (int W, int H) RootSize(string path)
    {
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        reader.MoveToContent();
        string? ws = reader.GetAttribute("width"), hs = reader.GetAttribute("height");
        if (ws == null || hs == null) throw new InvalidDataException($"{path}: the root needs width and height in px");
        return (Px(ws, path), Px(hs, path));
    }

    static int Px(string s, string path)
    {
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 1 || v > 8192)
            throw new InvalidDataException($"{path}: bad size '{s}'");
        return (int)MathF.Round(v);
    }

    /// <summary>Full paths of the pictures written (or found unchanged) in this run.</summary>
    public static readonly HashSet<string> Saved = new(StringComparer.Ordinal);

    public static void SavePng(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Saved.Add(Path.GetFullPath(path));
        var bytes = BledPng(bmp);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The PNG of a picture with colour bled into its transparent pixels. The straight colours are those of the
    /// picture's plain PNG read back, so every visible pixel is byte for byte what it was before the bleed.
    /// </summary>
    public static byte[] BledPng(SKBitmap bmp)
    {
        using var plainImage = SKImage.FromBitmap(bmp);
        using var plain = plainImage.Encode(SKEncodedImageFormat.Png, 100);
        return BledPng(plain, bmp.Width, bmp.Height);
    }

    /// <summary>
    /// A committed picture this builder does not draw (one made by another tool) gets its bleed here, in place. The
    /// bleed of a bled picture is itself, so a second run changes nothing.
    /// </summary>
    public static void BleedInPlace(string path)
    {
        using var file = SKData.Create(path);
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"{path}: not a picture");
        var bytes = BledPng(file, codec.Info.Width, codec.Info.Height);
        if (File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"  {Path.GetFileName(path)}: colour bled into its transparent pixels");
    }

    static byte[] BledPng(SKData plain, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        using (var codec = SKCodec.Create(plain))
        {
            var result = codec.GetPixels(info, straight.GetPixels());
            if (result != SKCodecResult.Success) throw new InvalidDataException($"the picture's own PNG did not read back: {result}");
        }
        var rgba = new byte[info.BytesSize];
        Marshal.Copy(straight.GetPixels(), rgba, 0, rgba.Length);
        Bleed.IntoTransparent(rgba, info.Width, info.Height);
        Marshal.Copy(rgba, 0, straight.GetPixels(), rgba.Length);
        using var bledImage = SKImage.FromBitmap(straight);
        using var bled = bledImage.Encode(SKEncodedImageFormat.Png, 100);
        return bled.ToArray();
    }
}
