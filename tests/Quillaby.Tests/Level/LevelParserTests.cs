/*
 * Checks the level parser: what a valid text becomes, how ids link pieces, how sorting orders are
 * scaled and separated, and which texts are refused. Most tests add a few lines to Header, run
 * them through LevelFixtures.Parse and read the LevelData, where null stands for a logged error.
 * The order tests share one model: the written order times a factor set by the number of regular
 * pieces, then lowered by the piece's index if a later piece has the same written order. A few
 * tests question the constant tables or LevelData directly, without a text.
 */
using System.Numerics;
using System.Text;
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

public class LevelParserTests
{
    const string Header = "lvl_t|600,600|90|0,-2|0,-2";

    /// <summary>
    /// Takes a nullable position so that a missing one fails by itself, and allows a small distance
    /// because the values come out of float arithmetic.
    /// </summary>
    static void Near(Vector2 expected, Vector2? actual)
    {
        Assert.NotNull(actual);
        Assert.True(Vector2.Distance(expected, actual!.Value) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ExampleRoomParsesIntoItsRecords()
    {
        using var t = LevelFixtures.Engine();
        var atlas = t.Engine.Assets.LoadAtlasNow("Level_Atlas_010");
        var level = LevelFixtures.Parse(t, LevelFixtures.Text("level_010"), atlas)!;

        Assert.Equal("lvl_010", level.id);
        Near(new Vector2(9.6f, 9f), level.size);
        Assert.Equal(180, level.time);
        Near(new Vector2(0, -3.2f), level.positionBox);
        Near(new Vector2(3.5f, -3.2f), level.positionBox2);
        Assert.Equal("BG", level.background!.id);
        Assert.Equal(0, level.background.Order);
        Assert.Equal(new[] { "cupboard", "chair_a", "chair_b", "vase", "cup", "clock" }, level.pieces.Select(p => p.id));
        Assert.Empty(level.nextPieces);

        var cupboard = level.PieceById("cupboard")!;
        Near(new Vector2(-0.6f, 1.5f), cupboard.spriteData.localPosTopLeft);
        Near(new Vector2(2f, 3f), cupboard.SizePiece);
        // The centre is the top left corner plus half the size to the right and down: −0.6 + 1 =
        // 0.4 and 1.5 − 1.5 = 0.
        Near(new Vector2(0.4f, 0f), cupboard.LocalPositionCorrect);
        Assert.Null(cupboard.LocalPositionGenerate);
        Assert.Equal("cupboard_shadow", cupboard.idShadow);
        Assert.Equal("cupboard_completed", cupboard.spriteDataCompleted!.idSprite);
        Assert.Equal(12, cupboard.spriteDataCompleted.order); // completed sprites keep their written order
        // Only cup is listed: vase has the same parent but is not marked as inner.
        Assert.Equal(new[] { "cup" }, cupboard.innerIdsChildren);

        var shadow = Assert.Single(level.shadowPieces);
        Assert.Equal("cupboard", shadow.idParent);
        // Shadows are scaled like pieces: with a factor of 10, an order written as 2 becomes 20.
        Assert.Equal(20, shadow.Order);

        var chairA = level.PieceById("chair_a")!;
        Assert.Equal("group_id1", chairA.groupId);
        Assert.True(chairA.IsHasGroupId);
        Near(new Vector2(-2.3f, -3.5f), chairA.spriteData.localPosTopLeftGenerate);
        // The starting place is turned into a centre in the same way: from (−2.3, −3.5), half the
        // chair's size, 0.5 and 0.8, leads to (−1.8, −4.3).
        Near(new Vector2(-1.8f, -4.3f), chairA.LocalPositionGenerate);

        var vase = level.PieceById("vase")!;
        Assert.Equal("cupboard", vase.idParent);
        Assert.False(vase.isInnerChild);
        var cup = level.PieceById("cup")!;
        Assert.Equal("cupboard", cup.idParent);
        Assert.True(cup.isInnerChild);
        Assert.True(level.PieceById("clock")!.isDoGanTuong);
        Assert.Null(level.PieceById("note"));

        // Six regular pieces: orders times 10; chair_a has a later equal and is lowered by its index, 1.
        Assert.Equal(new[] { 120, 199, 200, 300, 250, 80 }, level.pieces.Select(p => p.Order));
        // One above the highest order, 300, and the same value on each piece.
        Assert.All(level.pieces, p => Assert.Equal(301, p.orderPieceMax));
        Assert.Empty(t.Log.Texts(LogLevel.Warning));
    }

    /// <summary>
    /// The factor is 10 for up to 10 pieces, 100 for up to 100 and 1,000 beyond. Up to 1,000 pieces
    /// an index is thus smaller than one step of the written order, so lowering a piece by its
    /// index cannot carry it past the next lower order.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(11, 100)]
    [InlineData(100, 100)]
    [InlineData(101, 1000)]
    public void OrderFactorFollowsTheRegularPieceCountOnly(int regular, int factor)
    {
        using var t = LevelFixtures.Engine();
        var text = new StringBuilder("lvl_002|600,600|90|0,-2|0,-2\n");
        // Each piece brings a shadow line. With 10 pieces the text has 21 lines after the header,
        // yet the factor must stay 10.
        for (int i = 0; i < regular; i++) text.Append($"p{i}|0,0|{i + 1}\np{i}_shadow|0,0|1\n");
        // Under the id lvl_002 this name is in the next-piece table, so the line goes to
        // nextPieces and is not counted as a regular piece.
        text.Append("tu_lanh_b|0,0|1\n");
        var level = LevelFixtures.Parse(t, text.ToString())!;

        Assert.Equal(regular, level.pieces.Count);
        Assert.Equal(regular * factor, level.pieces[^1].Order);
        Assert.Equal(factor, Assert.Single(level.nextPieces).Order);
        Assert.All(level.shadowPieces, s => Assert.Equal(factor, s.Order));
        // The maximum comes from the regular pieces, whose last one was written with the order
        // equal to their count, and the next piece is given the same value.
        Assert.Equal(regular * factor + 1, level.nextPieces[0].orderPieceMax);
    }

    [Fact]
    public void EqualOrdersAreLoweredByTheirIndexWithTheirShadow()
    {
        using var t = LevelFixtures.Engine();
        // All three scale to 50. b, at index 1, has a later equal and drops to 49; c is the last
        // of the three and stays.
        var level = LevelFixtures.Parse(t, Header + "\na|0,0|5\nb|0,0|5\nc|0,0|5\nb_shadow|0,0|3\na_shadow|0,0|3")!;
        Assert.Equal(new[] { 50, 49, 50 }, level.pieces.Select(p => p.Order));
        // b's shadow goes down with b; a is entry 0, lowered by 0.
        Assert.Equal(new[] { 29, 30 }, level.shadowPieces.Select(s => s.Order));
    }

    /// <summary>
    /// Traced on the second row: the pieces named a have indices 1, 2 and 3. The first two have a
    /// later equal and drop to 49 and 48, and their common shadow goes from 30 down by 1 and by 2
    /// to 27. The third row shows that the index counts pieces, not lines: the shadow line comes
    /// first, yet a is still index 0 and b drops by 1.
    /// </summary>
    public static TheoryData<string, int[], int[]> EqualOrderCases => new()
    {
        // two shadow lines of one id: only the first goes down with its piece
        { "x|0,0|1\na|0,0|5\nb|0,0|5\na_shadow|0,0|3\na_shadow|0,0|4", [10, 49, 50], [29, 40] },
        // three pieces of one id share its shadow, which goes down with each lowered one
        { "x|0,0|1\na|0,0|5\na|0,0|5\na|0,0|5\na_shadow|0,0|3", [10, 49, 48, 50], [27] },
        // a shadow line before its piece, and a piece whose equal is the last line
        { "a_shadow|0,0|2\na|0,0|7\nb|0,0|7\nc|0,0|1\nd|0,0|7", [70, 69, 10, 70], [20] },
        // negative orders tie like any other
        { "x|0,0|1\na|0,0|-2\nb|0,0|-2\na_shadow|0,0|-1", [10, -21, -20], [-11] },
    };

    [Theory]
    [MemberData(nameof(EqualOrderCases))]
    public void EqualOrderTiesLowerTheEarlierPiecesAndTheFirstShadowOfEach(string lines, int[] pieces, int[] shadows)
    {
        using var t = LevelFixtures.Engine();
        var level = LevelFixtures.Parse(t, Header + "\n" + lines)!;
        Assert.Equal(pieces, level.pieces.Select(p => p.Order));
        Assert.Equal(shadows, level.shadowPieces.Select(s => s.Order));
    }

    [Fact]
    public void InARoomOfThousandsOfPiecesEveryTieIsJudgedOnTheWrittenOrders()
    {
        // Past 1,000 pieces the factor stays 1,000, so a piece lowered by its index can land on a later piece's
        // order; ties are still judged on the orders as written, never on ones already lowered.
        const int count = 3_000;
        var text = new StringBuilder(Header);
        var written = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Gives orders from −3 to 9 that repeat every 13 pieces, so all but the last 13 pieces
            // have a later equal.
            written[i] = i * 7 % 13 - 3;
            text.Append($"\np{i}|0,0|{written[i]}");
            if (i % 3 == 0) text.Append($"\np{i}_shadow|0,0|{i % 5}");
        }
        using var t = LevelFixtures.Engine();
        var level = LevelFixtures.Parse(t, text.ToString())!;

        var expected = new int[count];
        var shadows = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // The expected orders are worked out separately from the parser: here everything is
            // scaled, and the next loop lowers the ties.
            expected[i] = written[i] * 1000;
            if (i % 3 == 0) shadows[$"p{i}_shadow"] = i % 5 * 1000;
        }
        // Piece 2,000 is written as 9, so it scales to 9,000 and drops to 7,000, which is what a
        // written 7 scales to. A parser comparing lowered orders could take that for a tie.
        for (int i = 0; i < count; i++)
        {
            bool laterEqual = false;
            // Compares the written orders, which do not change while expected is being lowered.
            for (int j = i + 1; j < count && !laterEqual; j++) laterEqual = written[j] == written[i];
            if (!laterEqual) continue;
            expected[i] -= i;
            if (i % 3 == 0) shadows[$"p{i}_shadow"] -= i;
        }
        Assert.Equal(expected, level.pieces.Select(p => p.Order));
        Assert.Equal(shadows, level.shadowPieces.ToDictionary(s => s.id, s => s.Order));
        // the case this room is for: a lowered piece on a written order (piece 2,000 down by 2,000)
        Assert.Contains(Enumerable.Range(0, count), i => expected[i] != written[i] * 1000 && expected[i] % 1000 == 0);
    }

    [Fact]
    public void NoPiecesGiveOrderMaxOneAndNegativeOrdersDoNotRaiseIt()
    {
        using var t = LevelFixtures.Engine();
        var level = LevelFixtures.Parse(t, Header + "\nlow|0,0|-3")!;
        Assert.Equal(-30, level.pieces[0].Order);
        // The maximum is counted from 0 when no order is above it, so −30 still gives 0 + 1.
        Assert.Equal(1, level.pieces[0].orderPieceMax);
    }

    /// <summary>
    /// Only the last field is looked at, after trimming: parent_table followed by another field
    /// names no parent, while an extra field before it does no harm. The ending =inner makes the
    /// piece an inner child as well.
    /// </summary>
    [Theory]
    [InlineData("vase|0,0|3|parent_table=inner", "table", true)]
    [InlineData("vase|0,0|3|parent_table", "table", false)]
    [InlineData("vase|0,0|3|x|  parent_table=inner  ", "table", true)]
    [InlineData("vase|0,0|3|parent_table|other", "", false)]
    [InlineData("vase|0,0|3", "", false)]
    public void TheLastFieldNamesTheParent(string line, string parent, bool inner)
    {
        using var t = LevelFixtures.Engine();
        // The parent has its own line, so there is a piece on which the inner child can be listed.
        var level = LevelFixtures.Parse(t, Header + "\ntable|0,0|1\n" + line)!;
        var vase = level.PieceById("vase")!;
        Assert.Equal(parent, vase.idParent);
        Assert.Equal(inner, vase.isInnerChild);
        var table = level.PieceById("table")!;
        if (inner) Assert.Equal(new[] { "vase" }, table.innerIdsChildren);
        else Assert.False(table.IsHasInnerChildren);
    }

    [Fact]
    public void NextPiecesComeFromTheTableAndIgnoreTheirParentField()
    {
        using var t = LevelFixtures.Engine();
        var atlas = t.Engine.Assets.LoadAtlasNow("Level_Atlas_002");
        var level = LevelFixtures.Parse(t, LevelFixtures.Text("level_002"), atlas)!;

        var closed = level.PieceById("tu_lanh")!;
        var open = Assert.Single(level.nextPieces);
        Assert.Equal("tu_lanh_b", open.id);
        Assert.True(open.isNextPiece);
        Assert.Equal("", open.idParent);
        Assert.Equal("tu_lanh_b", closed.idAfterClick);
        // The link runs both ways: the closed fridge names the open one, and the open one names
        // the closed one.
        Assert.Equal("tu_lanh", open.idAfterClick);
        Assert.True(closed.CanClickAfterCorrected);
        // An inner child of the open fridge is listed on it, next piece or not.
        Assert.Equal(new[] { "sua_chua_tulanh" }, open.innerIdsChildren);
        // PieceById also searches the next pieces, and returns the same object that the list
        // holds.
        Assert.Same(open, level.PieceById("tu_lanh_b"));
        Assert.Equal(closed.orderPieceMax, open.orderPieceMax);
    }

    /// <summary>
    /// A pair is tied to its level: the same piece under lvl_003 has no partner. Where there is
    /// none the answer is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("lvl_002", "tu_lanh_b", "tu_lanh")]
    [InlineData("lvl_002", "tu_lanh", "tu_lanh_b")]
    [InlineData("lvl_003", "tu_lanh_b", "")]
    [InlineData("lvl_002", "ban", "")]
    public void AfterClickTableReadsBothWays(string level, string piece, string expected) =>
        Assert.Equal(expected, PieceClickToConst.IdAfterClick(level, piece));

    [Fact]
    public void NextPieceTableAndColliderTable()
    {
        Assert.True(PieceNextConst.IsNextPieceType("lvl_002", "tu_lanh_b"));
        // Only the open fridge counts as a next piece; the closed one is regular although the
        // click table knows both.
        Assert.False(PieceNextConst.IsNextPieceType("lvl_002", "tu_lanh"));
        Assert.False(PieceNextConst.IsNextPieceType("lvl_001", "tu_lanh_b"));

        var table = PieceColliderConst.PointsOf("lvl_000", "table");
        Assert.Equal(6, table.Count);
        Near(new Vector2(1.002f, -0.406f), table[0]);
        Near(new Vector2(0.881f, 0.912f), table[5]);
        Assert.Equal(4, PieceColliderConst.PointsOf("lvl_006", "dao").Count);
        Assert.Equal(5, PieceColliderConst.PointsOf("lvl_005", "banner_3").Count);
        // Points are found by level and piece together: dao has four in lvl_006, and in lvl_000 it
        // gets an empty list.
        Assert.Empty(PieceColliderConst.PointsOf("lvl_000", "dao"));

        using var t = LevelFixtures.Engine();
        // The header's id chooses the table entries, so it has to be lvl_000 here for the table to
        // receive its points.
        var level = LevelFixtures.Parse(t, "lvl_000|600,600|90|0,-2|0,-2\ntable|0,0|1\nchair|0,0|1")!;
        Assert.Equal(6, level.PieceById("table")!.colliderPoints.Count);
        Assert.Empty(level.PieceById("chair")!.colliderPoints);
    }

    /// <summary>
    /// The ignore mark counts only at the very end of the trimmed line. A bar after it leaves an
    /// empty last field, and the piece is kept.
    /// </summary>
    [Theory]
    [InlineData("note|10,10|1|ignore", false)]
    [InlineData("note|10,10|1|ignore|", true)]
    [InlineData("   note|10,10|1|ignore   ", false)]
    [InlineData("no bars at all", false)]
    [InlineData("", false)]
    public void IgnoredAndBarlessLinesAreSkipped(string line, bool kept)
    {
        using var t = LevelFixtures.Engine();
        // The line after the tested one shows that a skipped line does not end the parsing.
        var level = LevelFixtures.Parse(t, Header + "\n" + line + "\nlast|0,0|1")!;
        Assert.Equal(kept, level.PieceById("note") is not null);
        Assert.NotNull(level.PieceById("last"));
    }

    [Fact]
    public void EmptyFifthHeaderFieldPutsTheSecondBoxOnTheFirst()
    {
        using var t = LevelFixtures.Engine();
        // The closing bar matters: it makes an empty fifth field, whereas a header with only four
        // fields is refused.
        var level = LevelFixtures.Parse(t, "lvl|600,600|90|1.5,-2|")!;
        Near(new Vector2(1.5f, -2f), level.positionBox2);
        // A header alone is a whole level, with an empty piece list and a null background.
        Assert.Empty(level.pieces);
        Assert.Null(level.background);
    }

    [Fact]
    public void CompletedSpriteWithoutItsOwnerAndShadowIdsWithTheMarkerInside()
    {
        using var t = LevelFixtures.Engine();
        var level = LevelFixtures.Parse(t, Header + "\nlamp_completed|0,0|4\nrug_shadow_shadow|0,0|1\nrug|0,0|2")!;
        // A completed sprite without its piece is dropped without an error and does not become a
        // piece itself, so only rug is left.
        Assert.Single(level.pieces);
        Assert.Null(level.pieces[0].spriteDataCompleted);
        // Every marker is removed to find the owner.
        Assert.Equal("rug", level.shadowPieces[0].idParent);
        // The piece keeps the full id of its shadow line, although the owner was found by the
        // shortened one.
        Assert.Equal("rug_shadow_shadow", level.PieceById("rug")!.idShadow);
    }

    [Fact]
    public void LaterBackgroundReplacesTheEarlierAndLineBreaksOfEveryKindCount()
    {
        using var t = LevelFixtures.Engine();
        // Mixes \r\n, a lone \r and \n with a blank line between. If the lone \r did not end a
        // line, the second background would be read as part of the first.
        var level = LevelFixtures.Parse(t, Header + "\r\nBG|0,0|1\rBG|100,0|2\n\r\na|0,0|1\r\nb|0,0|2")!;
        // The background keeps its order as written, 2, and is not multiplied by the factor.
        Assert.Equal(2, level.background!.Order);
        Assert.Equal(new[] { "a", "b" }, level.pieces.Select(p => p.id));
    }

    [Fact]
    public void ParsingAgainStartsFromEmptyTables()
    {
        using var t = LevelFixtures.Engine();
        var catalogue = new LevelDataObject(t.Engine);
        var text = LevelFixtures.Text("level_010");
        var first = LevelFixtures.Parse(t, text, null, catalogue)!;
        // Uses the same catalogue again: tables left over from the first parse would list cup
        // twice.
        var second = LevelFixtures.Parse(t, text, null, catalogue)!;
        Assert.Equal(new[] { "cup" }, second.PieceById("cupboard")!.innerIdsChildren);
        Assert.Equal(new[] { "cup" }, first.PieceById("cupboard")!.innerIdsChildren);
        // The lists must be separate objects, or clearing the tables for a new parse would empty
        // the level delivered earlier.
        Assert.NotSame(first.PieceById("cupboard")!.innerIdsChildren, second.PieceById("cupboard")!.innerIdsChildren);
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        { "lvl|600,600|90|0,-2", 1, "five fields" },
        { "", 1, "five fields" },
        { "lvl|600;600|90|0,-2|", 1, "room size" },
        { "lvl|0,600|90|0,-2|", 1, "not positive" },
        { "lvl|600,600|ninety|0,-2|", 1, "time limit" },
        { "lvl|600,600|90|0,-2|x,y", 1, "second box position" },
        { "lvl|600,600|90|0,-2|\nBG|0,0|0\nlamp|1,2", 3, "three fields" },
        { "lvl|600,600|90|0,-2|\nlamp|12|3", 2, "not a position" },
        { "lvl|600,600|90|0,-2|\nlamp|1,2|three", 2, "sorting order" },
        { "lvl|600,600|90|0,-2|\nlamp|1,2=3|4", 2, "not a position" },
        { "lvl|600,600|90|0,-2|\nlamp|1,2|99999999", 2, "out of range" },
        { "lvl|600,600|90|0,-2|\nlamp|NaN,2|1", 2, "not a position" },
        { "lvl|600,600|90|0,-2|\r\n\r\nlamp|1|2", 3, "not a position" },
        { "lvl|600,600|90|0,-2|\nok|1,1|1\n\n\nlamp|1,1|", 5, "sorting order" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTextLogsOneErrorWithLineAndDeliversNothing(string text, int line, string reason)
    {
        using var t = LevelFixtures.Engine();
        // Null shows that the callback never ran, so the valid lines before the faulty one are not
        // delivered either.
        Assert.Null(LevelFixtures.Parse(t, text));
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.Contains($"at line {line}:", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void SpritesMissingFromTheAtlasAreReportedAndMeasureZero()
    {
        using var t = LevelFixtures.Engine();
        var atlas = t.Engine.Assets.LoadAtlasNow("Level_Atlas_999");
        // A sprite that the atlas lacks is no reason to refuse the text: the level is still
        // delivered, with a warning that names the line.
        var level = LevelFixtures.Parse(t, Header + "\nBG|0,0|0\nghost|100,100|1", atlas)!;
        var warning = Assert.Single(t.Log.Texts(LogLevel.Warning));
        Assert.Contains("line 3: sprite ghost is not in atlas Level_Atlas_999", warning);
        var ghost = level.PieceById("ghost")!;
        Assert.Null(ghost.SpritePiece);
        Assert.Equal(Vector2.Zero, ghost.SizePiece);
        // Half of a zero size is zero, so the centre falls on the top left corner.
        Near(ghost.spriteData.localPosTopLeft, ghost.LocalPositionCorrect);
    }

    [Fact]
    public void ClearSpritesForgetsSpritesButKeepsPositions()
    {
        using var t = LevelFixtures.Engine();
        var atlas = t.Engine.Assets.LoadAtlasNow("Level_Atlas_010");
        var level = LevelFixtures.Parse(t, LevelFixtures.Text("level_010"), atlas)!;
        var cupboard = level.PieceById("cupboard")!;
        var sprite = cupboard.SpritePiece;
        var centre = cupboard.LocalPositionCorrect;
        // Makes sure there was a sprite to forget; otherwise the null check further down would
        // pass for nothing.
        Assert.NotNull(sprite);

        level.ClearSprites();
        // The atlas is taken away too, so a sprite cannot be looked up again, and the size and
        // centre below must come from stored values.
        foreach (var p in level.pieces.Concat(level.shadowPieces)) p.spriteData.LevelAtlas = null;
        Assert.Null(cupboard.SpritePiece);
        Assert.Equal(centre, cupboard.LocalPositionCorrect);
        Near(new Vector2(2f, 3f), cupboard.SizePiece);
    }

    [Fact]
    public void DefaultLandingPointsRiseAcrossTheRoom()
    {
        var level = new LevelData { size = new Vector2(10, 10) };
        var points = level.ListTargetPosition;
        // Reading the property again returns the same list, so a caller's changes to it persist.
        Assert.Same(points, level.ListTargetPosition);
        float[] rise = [0, 1.5f, 2, 1.5f, 0];
        // For a room of 10 by 10 the points run from x = −4 to 4 in steps of 2, at heights 2.8,
        // 4.3, 4.8, 4.3 and 2.8.
        for (int i = 0; i < 5; i++) Near(new Vector2(-4 + 2 * i, 2.8f + rise[i]), points[i]);
        points.Clear();
        // An emptied list is filled again on the next read, so a caller gets five points even
        // after Clear.
        Assert.Equal(5, level.ListTargetPosition.Count);
    }
}
