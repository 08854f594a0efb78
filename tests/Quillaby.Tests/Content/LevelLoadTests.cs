/*
 * Loads the levels through LevelDataObject in a test engine, the tutorial level as index -1 and
 * the others as 0 to 6. The result arrives through a callback, so the test steps the engine until
 * it is set and then checks the log, the sprites and the parent links.
 */
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Content;

/// <summary>Every shipped level loads through the real catalogue and parser, with every sprite in its atlas.</summary>
public class LevelLoadTests
{
    public static TheoryData<int> Indexes() => new() { -1, 0, 1, 2, 3, 4, 5, 6 };

    [Theory, MemberData(nameof(Indexes))]
    public void The_level_loads_with_every_sprite_and_parent_in_place(int index)
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var catalogue = new LevelDataObject(t.Engine) { idsLevelByIndex = ["000", "001", "002", "003", "004", "005", "006"] };
        LevelData? level = null;
        if (index < 0) catalogue.GetTutorialLevelData(l => level = l);
        else catalogue.GetLevelData(index, l => level = l);
        // The callback may need some frames to arrive. The limit of 10 keeps a load that never
        // ends from hanging the test.
        t.StepUntil(() => level is not null, maxFrames: 10);

        // A line above or below Info fails the test, unless its text mentions audio.
        Assert.DoesNotContain(t.Log.Lines, l => l.Level != LogLevel.Info && !l.Text.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(index, level!.index);
        Assert.NotNull(level.background?.SpritePiece);
        Assert.InRange(level.pieces.Count, 12, 25);
        var all = level.pieces.Concat(level.nextPieces).Concat(level.shadowPieces).ToList();
        foreach (var piece in all)
        {
            Assert.True(piece.SpritePiece is not null, $"{level.id}: {piece.id} has no sprite");
            if (piece.spriteDataCompleted is { } completed) Assert.NotNull(completed.SpritePiece);
        }
        // Shadow pieces are left out of the ids, so a piece whose parent is found only among them
        // fails.
        var ids = level.pieces.Concat(level.nextPieces).Select(p => p.id).ToHashSet();
        foreach (var piece in level.pieces.Where(p => p.IsHasParent))
            Assert.True(ids.Contains(piece.idParent), $"{level.id}: {piece.id} stands on {piece.idParent}, which is not a piece");
    }
}
