using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// A region of a texture. <see cref="Rect"/> is in texture pixels (top-left origin); <see cref="Pivot"/> is
/// normalised with y from the bottom; the outline, when present, is in world units around the pivot, y up.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector2[]? Outline { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector2[]? outline = null)
    { Name = name; Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit; Outline = outline; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds around the pivot, in world units.</summary>
    public RectF Bounds
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }
}

/// <summary>A texture with named sprites, loaded from a PNG and its JSON descriptor.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> _byName;
    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Sprites { get; }

    public SpriteAtlas(string name, Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Name = name; Texture = texture; Sprites = sprites;
        _byName = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites) _byName[s.Name] = s;
    }

    public Sprite? GetSprite(string name) => _byName.TryGetValue(name, out var s) ? s : null;
    public int SpriteCount => Sprites.Count;
}
