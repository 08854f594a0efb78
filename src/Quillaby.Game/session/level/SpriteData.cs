using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>One sprite placement of a level: which sprite, its sorting order and where it goes in the room frame.</summary>
public sealed class SpriteData
{
    public string idSprite = "";
    public int order;
    public SpriteAtlas? LevelAtlas;
    /// <summary>Top-left corner of the sprite at its target place, world units.</summary>
    public Vector2 localPosTopLeft;
    /// <summary>Top-left corner of the fixed landing point, when the level gives one.</summary>
    public Vector2? localPosTopLeftGenerate;

    Vector2? _localPositionCorrect;
    Sprite? _sprite;
    Vector2? _localPositionGenerate;
    Vector2? _sizePiece;

    /// <summary>The sprite from the level atlas, looked up once; none when the atlas lacks it.</summary>
    public Sprite? SpritePiece
    {
        get
        {
            if (_sprite is null && LevelAtlas is not null) _sprite = LevelAtlas.GetSprite(idSprite);
            return _sprite;
        }
    }

    /// <summary>Width and height in world units. A sprite missing from the atlas measures zero (and is not cached),
    /// so the piece is placed at its corner instead of stopping the level.</summary>
    public Vector2 SizePiece => TryGetSize(out var size) ? size : Vector2.Zero;

    /// <summary>Centre of the sprite at its target place.</summary>
    public Vector2 LocalPositionCorrect
    {
        get
        {
            if (_localPositionCorrect is { } cached) return cached;
            bool known = TryGetSize(out var s);
            var centre = localPosTopLeft + new Vector2(s.X / 2f, -s.Y / 2f);
            if (known) _localPositionCorrect = centre;
            return centre;
        }
    }

    /// <summary>Centre of the fixed landing point; absent when the level gives none.</summary>
    public Vector2? LocalPositionGenerate
    {
        get
        {
            if (localPosTopLeftGenerate is not { } corner) return null;
            if (_localPositionGenerate is { } cached) return cached;
            bool known = TryGetSize(out var s);
            var centre = corner + new Vector2(s.X / 2f, -s.Y / 2f);
            if (known) _localPositionGenerate = centre;
            return centre;
        }
    }

    bool TryGetSize(out Vector2 size)
    {
        if (_sizePiece is { } cached) { size = cached; return true; }
        var sprite = SpritePiece;
        if (sprite is null) { size = Vector2.Zero; return false; }
        size = new Vector2(sprite.Rect.Width / GameConst.PixelsPerUnit, sprite.Rect.Height / GameConst.PixelsPerUnit);
        _sizePiece = size;
        return true;
    }

    /// <summary>Fills the corners from a position field "x,y" or "x,y=gx,gy" in room pixels.
    /// Throws <see cref="FormatException"/> when the field is not of that form.</summary>
    public void UpdatePositionSprite(string positionData, Vector2 sizeLevel)
    {
        if (!TryUpdatePositionSprite(positionData, sizeLevel))
            throw new FormatException($"'{positionData}' is not a position x,y or x,y=gx,gy");
    }

    internal bool TryUpdatePositionSprite(ReadOnlySpan<char> field, Vector2 sizeLevel)
    {
        int eq = field.IndexOf('=');
        if (eq < 0) return TryMap(field, sizeLevel, out localPosTopLeft);
        var rest = field[(eq + 1)..];
        int eq2 = rest.IndexOf('=');
        if (eq2 >= 0) rest = rest[..eq2];
        if (!TryMap(field[..eq], sizeLevel, out localPosTopLeft)) return false;
        if (!TryMap(rest, sizeLevel, out var generate)) return false;
        localPosTopLeftGenerate = generate;
        return true;
    }

    /// <summary>Room pixels (origin top-left, y down) to the room frame (origin at the centre, y up).</summary>
    static bool TryMap(ReadOnlySpan<char> pair, Vector2 sizeLevel, out Vector2 local)
    {
        local = default;
        if (!Packs.Utilities.MyUtil.TryParseVector2(pair, out var px)) return false;
        local = new Vector2(px.X / GameConst.PixelsPerUnit - sizeLevel.X / 2f, sizeLevel.Y / 2f - px.Y / GameConst.PixelsPerUnit);
        return true;
    }

    /// <summary>Forgets the cached sprite only; positions and size stay valid.</summary>
    public void ClearSprite() => _sprite = null;
}
