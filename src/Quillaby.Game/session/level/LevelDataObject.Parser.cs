/*
 * Turns a level's text into a LevelData: a header line, then one line per sprite. Parse calls
 * TryParse, which calls ParseLevel; that reads the header, sorts the sprite lines into background,
 * shadows, completed sprites, next pieces and ordinary pieces, and leaves the cross-links to
 * Finish. Finish must come last, because a shadow, completed sprite or inner child may be written
 * before or after its owner, and the order scale depends on the final piece count. The look-up
 * tables are fields reused between parses, so an instance can run only one parse at a time.
 */
using System.Globalization;
using System.Numerics;
using Packs.Utilities;
using Quillaby.Platform;

namespace GameComponents.Level;

public sealed partial class LevelDataObject
{
    public const string BgKey = "BG";
    public const string ShadowKey = "_shadow";
    public const string CompletedKey = "_completed";
    public const string ParentKey = "parent_";
    public const string InnerKey = "=inner";
    public const string IgnoreLine = "|ignore";
    public const string DoGanTuong = "do_gan_tuong|";
    public const string GroupIdKey = "=group_id";

    // Sorting orders are scaled by up to 1000; anything larger would overflow and draw in a nonsense order.
    const int MaxWrittenOrder = 1_000_000;

    // Parse tables, emptied at the start of every parse.
    readonly Dictionary<string, string> _dictIdShadow = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the id without its suffix, so "cup_completed" is found under "cup"; a repeated line
    /// replaces the earlier entry.
    /// </summary>
    readonly Dictionary<string, SpriteData> _dictIdCompleted = new(StringComparer.Ordinal);
    /// <summary>
    /// Parent id to child ids. The lists themselves are handed to the pieces, so a new parse may
    /// clear this table but must not clear the lists.
    /// </summary>
    readonly Dictionary<string, List<string>> _dictIdInnerChild = new(StringComparer.Ordinal);
    readonly Dictionary<string, PieceData> _shadowById = new(StringComparer.Ordinal);
    readonly HashSet<int> _laterOrders = new();
    /// <summary>
    /// Runs parallel to _missingSprites: entry i of both describes the same sprite line.
    /// </summary>
    readonly List<int> _linesMissingSprite = new();
    readonly List<string> _missingSprites = new();
    string _parseProblem = "";

    /// <summary>
    /// Carries a reason that is logged as it stands; other exceptions get their type name put in
    /// front.
    /// </summary>
    sealed class LevelFormatException(string reason) : Exception(reason);

    /// <summary>Parses a level text (trimmed) with its atlas and calls <paramref name="callbackLevel"/> with the level.
    /// A malformed text logs one error naming the asset key, the line and the reason, and calls nothing.</summary>
    public void GetLevelData(string levelData, SpriteAtlas? levelAtlas, Action<LevelData>? callbackLevel) =>
        Parse(levelData, levelAtlas, callbackLevel, firstLineNumber: 1);

    void Parse(string text, SpriteAtlas? atlas, Action<LevelData>? callbackLevel, int firstLineNumber)
    {
        // The callback runs outside TryParse's catch, so an exception thrown by the receiver is
        // not reported as a malformed level.
        var level = TryParse(text, atlas, firstLineNumber);
        if (level is not null) callbackLevel?.Invoke(level);
        else OpenFailed?.Invoke(_parseProblem);
    }

    /// <summary>The parsed level, or null after logging why the text is not a level.</summary>
    internal LevelData? TryParse(string text, SpriteAtlas? atlas, int firstLineNumber = 1)
    {
        // Declared outside the try and passed by ref, so the catch can name the line the parse had
        // reached.
        int lineNumber = firstLineNumber;
        try
        {
            var level = ParseLevel(text ?? "", atlas, ref lineNumber);
            string key = KeyForLog;
            // Missing sprites are warned about only once the whole text has parsed; a failed parse
            // logs just its error, and the finally block drops the collected entries.
            for (int i = 0; i < _missingSprites.Count; i++)
                _engine.Log.Warning($"Level {key} line {_linesMissingSprite[i]}: sprite {_missingSprites[i]} is not in atlas {atlas?.Name}");
            return level;
        }
        catch (Exception ex)
        {
            string reason = ex is LevelFormatException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}";
            _parseProblem = $"Cannot parse level {KeyForLog} at line {lineNumber}: {reason}";
            _engine.Log.Error(_parseProblem);
            return null;
        }
        finally
        {
            _linesMissingSprite.Clear();
            _missingSprites.Clear();
        }
    }

    string KeyForLog => _textAddressKey.Length > 0 ? _textAddressKey : "(no key)";

    LevelData ParseLevel(string text, SpriteAtlas? atlas, ref int lineNumber)
    {
        _dictIdShadow.Clear();
        _dictIdCompleted.Clear();
        _dictIdInnerChild.Clear();

        var rest = text.AsSpan();
        var header = NextLine(ref rest).Trim();
        var level = new LevelData { index = _currentLevelIndex };
        // The header has to be read first: sprite lines need level.size to place themselves and
        // level.id to look up colliders, tap changes and next pieces.
        ParseHeader(header, level);

        // A line break at the very end leaves nothing to read, so it adds no line. A blank line in
        // the middle is counted, then skipped because it has no bar.
        while (!rest.IsEmpty)
        {
            lineNumber++;
            var line = NextLine(ref rest).Trim();
            ParseSpriteLine(line, level, atlas, lineNumber);
        }
        Finish(level);
        return level;
    }

    /// <summary>Takes one line off the front; "\r\n", "\r" and "\n" each end a line.</summary>
    static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest)
    {
        int end = rest.IndexOfAny('\r', '\n');
        if (end < 0) { var all = rest; rest = default; return all; }
        var line = rest[..end];
        int skip = rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1;
        rest = rest[(end + skip)..];
        return line;
    }

    void ParseHeader(ReadOnlySpan<char> header, LevelData level)
    {
        // Six slots for five fields: Split puts all remaining text into the last slot, so with
        // only five, a header with extra fields would spoil the second box position.
        Span<Range> fields = stackalloc Range[6];
        int count = header.Split(fields, '|');
        if (count < 5) throw new LevelFormatException($"the header needs five fields id|width,height|time|box x,y|box2 x,y, found {count}");
        level.id = new string(header[fields[0]].Trim());
        var size = Pair(header[fields[1]], "room size");
        if (size.X <= 0 || size.Y <= 0) throw new LevelFormatException($"room size {size.X},{size.Y} is not positive");
        level.size = size / GameConst.PixelsPerUnit;
        level.time = Int(header[fields[2]], "time limit");
        level.positionBox = Pair(header[fields[3]], "box position");
        var box2 = header[fields[4]];
        level.positionBox2 = box2.Contains(',') ? Pair(box2, "second box position") : level.positionBox;
    }

    /// <summary>
    /// Sorts one line by its id. For example "cup|10,20|3|parent_table=inner" gives id "cup",
    /// position "10,20", order 3 and last field "parent_table=inner", so "cup" becomes an inner
    /// child of "table".
    /// </summary>
    void ParseSpriteLine(ReadOnlySpan<char> line, LevelData level, SpriteAtlas? atlas, int lineNumber)
    {
        if (line.EndsWith(IgnoreLine, StringComparison.Ordinal)) return;
        int bar0 = line.IndexOf('|');
        if (bar0 < 0) return;
        var idField = line[..bar0];
        var afterId = line[(bar0 + 1)..];
        int bar1 = afterId.IndexOf('|');
        if (bar1 < 0) throw new LevelFormatException("a sprite line needs three fields id|x,y|order");
        var positionField = afterId[..bar1];
        var afterPosition = afterId[(bar1 + 1)..];
        int bar2 = afterPosition.IndexOf('|');
        var orderField = bar2 < 0 ? afterPosition : afterPosition[..bar2];
        // On a line of three fields this is the order field again, which is harmless below because
        // a whole number cannot start with "parent_".
        var lastField = line[(line.LastIndexOf('|') + 1)..];

        string id, groupId = "";
        // "cup=g1=group_id" gives id "cup" and group "g1". The key itself contains '=', so the
        // first IndexOf cannot fail.
        if (idField.IndexOf(GroupIdKey, StringComparison.Ordinal) >= 0)
        {
            int eq = idField.IndexOf('=');
            id = new string(idField[..eq]);
            var group = idField[(eq + 1)..];
            int eq2 = group.IndexOf('=');
            groupId = new string(eq2 < 0 ? group : group[..eq2]);
        }
        else id = new string(idField);

        int order = Int(orderField, "sorting order");
        // At the limit, 1,000,000 times the largest factor of 1000 is 1,000,000,000, which still
        // fits in an int.
        if (order > MaxWrittenOrder || order < -MaxWrittenOrder)
            throw new LevelFormatException($"sorting order {order} is out of range");

        var sprite = new SpriteData { idSprite = id, order = order, LevelAtlas = atlas };
        if (!sprite.TryUpdatePositionSprite(positionField, level.size))
            throw new LevelFormatException($"'{positionField.ToString()}' is not a position x,y or x,y=gx,gy");
        // A sprite absent from the atlas does not fail the level: the piece is still made and the
        // line is remembered for a warning.
        if (atlas is not null && atlas.GetSprite(id) is null) { _linesMissingSprite.Add(lineNumber); _missingSprites.Add(id); }

        var piece = new PieceData(sprite)
        {
            id = id,
            groupId = groupId,
            isDoGanTuong = line.EndsWith(DoGanTuong, StringComparison.Ordinal),
            colliderPoints = ColliderPointsPiece(level.id, id),
            idAfterClick = PieceClickToConst.IdAfterClick(level.id, id),
        };

        // The first matching kind wins and returns, so only ordinary pieces get as far as the
        // parent field. The background's order stays as written, since Finish does not scale it.
        if (id == BgKey) { level.background = piece; return; }
        if (id.EndsWith(ShadowKey, StringComparison.Ordinal))
        {
            // "cup_shadow" belongs to "cup"; the link from owner to shadow is made in Finish, when
            // both are known.
            var owner = id.Replace(ShadowKey, "", StringComparison.Ordinal);
            _dictIdShadow[owner] = id;
            piece.idParent = owner;
            level.shadowPieces.Add(piece);
            return;
        }
        if (id.EndsWith(CompletedKey, StringComparison.Ordinal))
        {
            _dictIdCompleted[id.Replace(CompletedKey, "", StringComparison.Ordinal)] = sprite;
            return;
        }
        if (PieceNextConst.IsNextPieceType(level.id, id))
        {
            piece.isNextPiece = true;
            level.nextPieces.Add(piece);
            return;
        }
        var last = lastField.Trim();
        if (last.StartsWith(ParentKey, StringComparison.Ordinal))
        {
            var reference = last[ParentKey.Length..];
            if (reference.EndsWith(InnerKey, StringComparison.Ordinal))
            {
                piece.idParent = new string(reference).Replace(InnerKey, "", StringComparison.Ordinal);
                piece.isInnerChild = true;
                if (!_dictIdInnerChild.TryGetValue(piece.idParent, out var children))
                    _dictIdInnerChild[piece.idParent] = children = new List<string>(2);
                children.Add(id);
            }
            else piece.idParent = new string(reference);
        }
        level.pieces.Add(piece);
    }

    void Finish(LevelData level)
    {
        var pieces = level.pieces;
        int k = pieces.Count;
        // Scaling opens gaps between different orders that are wider than any piece index, for up
        // to 1000 pieces: 10 pieces use 10, 11 use 100, 101 use 1000. Lowering a piece by its
        // index therefore cannot take it down to the next lower order.
        int factor = k <= 10 ? 10 : k <= 100 ? 100 : 1000;
        foreach (var p in level.nextPieces) p.spriteData.order *= factor;
        _shadowById.Clear();
        foreach (var s in level.shadowPieces)
        {
            s.spriteData.order *= factor;
            _shadowById.TryAdd(s.id, s);
        }

        // Equal orders: an entry with a later equal is lowered by its own index, its shadow (the first shadow line of
        // that id) with it. Walked from the end, so "a later equal" is one look-up among the orders already passed,
        // which are taken before any lowering (scaling keeps equal orders equal and different ones apart). A large
        // room's pieces do not stay in the cache between passes, so each piece is finished in as few as can be.
        _laterOrders.Clear();
        int max = 0;
        for (int i = k - 1; i >= 0; i--)
        {
            var p = pieces[i];
            var sprite = p.spriteData;
            sprite.order *= factor;
            if (_dictIdShadow.TryGetValue(p.id, out var shadowId)) p.idShadow = shadowId;
            // Add returns false when a later piece already has this order. With 8 pieces, if
            // pieces 3 and 7 are both written with order 5, both scale to 50; piece 7 keeps 50 and
            // piece 3 drops to 47.
            if (!_laterOrders.Add(sprite.order))
            {
                sprite.order -= i;
                if (p.idShadow.Length > 0 && _shadowById.TryGetValue(p.idShadow, out var shadow)) shadow.spriteData.order -= i;
            }
            if (sprite.order > max) max = sprite.order;
        }
        _shadowById.Clear();

        // One above the highest scaled order among the ordinary pieces, or 1 when none is above
        // zero: a top order of 12 among 40 pieces gives 1201. Next pieces receive this value but
        // do not count towards it, and it needs a second loop because it is known only after the
        // first.
        int orderPieceMax = max + 1;
        foreach (var p in pieces)
        {
            p.orderPieceMax = orderPieceMax;
            LinkChildrenAndCompleted(p);
        }
        foreach (var p in level.nextPieces)
        {
            p.orderPieceMax = orderPieceMax;
            LinkChildrenAndCompleted(p);
        }
    }

    void LinkChildrenAndCompleted(PieceData p)
    {
        // Pieces sharing an id receive the same list and the same completed sprite, not copies.
        if (_dictIdInnerChild.TryGetValue(p.id, out var children)) p.innerIdsChildren = children;
        if (_dictIdCompleted.TryGetValue(p.id, out var completed)) p.spriteDataCompleted = completed;
    }

    static Vector2 Pair(ReadOnlySpan<char> field, string what)
    {
        if (!MyUtil.TryParseVector2(field, out var v))
            throw new LevelFormatException($"{what} '{field.ToString()}' is not a pair of numbers x,y");
        return v;
    }

    /// <summary>
    /// Uses the invariant culture, so a level reads the same whatever the player's regional
    /// settings.
    /// </summary>
    static int Int(ReadOnlySpan<char> field, string what)
    {
        if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new LevelFormatException($"{what} '{field.ToString()}' is not a whole number");
        return v;
    }
}
