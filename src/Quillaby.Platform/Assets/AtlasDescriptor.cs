using System.Numerics;
using System.Text.Json.Serialization;

namespace Quillaby.Platform;

/// <summary>
/// The JSON beside an atlas PNG. Rectangles are texture pixels from the top-left; pivots are normalised
/// with y from the bottom; an outline is a polygon in pixels of the sprite's rectangle, from its top-left, y down.
/// </summary>
public sealed class AtlasDescriptor
{
    [JsonPropertyName("texture")] public string? Texture { get; set; }
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;
    [JsonPropertyName("sprites")] public List<AtlasSpriteEntry> Sprites { get; set; } = new();

    public static SpriteAtlas Build(string name, Texture texture, AtlasDescriptor d)
    {
        var sprites = new List<Sprite>(d.Sprites.Count);
        float ppu = d.PixelsPerUnit > 0 ? d.PixelsPerUnit : 100f;
        foreach (var e in d.Sprites)
        {
            if (string.IsNullOrEmpty(e.Name)) throw new InvalidDataException($"{name}: a sprite has no name");
            if (e.W <= 0 || e.H <= 0 || e.X < 0 || e.Y < 0 || e.X + e.W > texture.Width || e.Y + e.H > texture.Height)
                throw new InvalidDataException($"{name}: sprite {e.Name} lies outside the texture");
            Vector2[]? outline = null;
            if (e.Outline is { Count: >= 3 })
            {
                outline = new Vector2[e.Outline.Count];
                for (int i = 0; i < outline.Length; i++)
                {
                    var pt = e.Outline[i];
                    if (pt.Length < 2) throw new InvalidDataException($"{name}: sprite {e.Name} has a bad outline point");
                    outline[i] = new Vector2((pt[0] - e.PivotX * e.W) / ppu, ((e.H - pt[1]) - e.PivotY * e.H) / ppu);
                }
            }
            sprites.Add(new Sprite(e.Name, texture, new RectF(e.X, e.Y, e.W, e.H), new Vector2(e.PivotX, e.PivotY), ppu, outline)
            {
                Border = e.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : default,
            });
        }
        return new SpriteAtlas(name, texture, sprites);
    }
}

public sealed class AtlasSpriteEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
    [JsonPropertyName("pivotX")] public float PivotX { get; set; } = 0.5f;
    [JsonPropertyName("pivotY")] public float PivotY { get; set; } = 0.5f;
    /// <summary>Optional polygon: [[x, y], ...] in pixels of the sprite rectangle, y down.</summary>
    [JsonPropertyName("outline")] public List<float[]>? Outline { get; set; }
    /// <summary>Optional nine-slice borders in pixels: left, bottom, right, top.</summary>
    [JsonPropertyName("border")] public float[]? Border { get; set; }
}

[JsonSerializable(typeof(AtlasDescriptor))]
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
public partial class AtlasJsonContext : JsonSerializerContext { }
