/*
 * Checks what BoxFeed decides around the box: which piece comes next and where it lands, whether a
 * finger movement was a tap or a drag, and when the box has to move. Spawn tests call
 * SpawnBoxActionOnChanged directly and need no animation, while finger and move tests first wait
 * for the box to finish appearing. A move, whether after a drop outside the play area or away from
 * a piece, goes on over later frames, so its start is checked at once and its end after stepping.
 */
using System.Numerics;
using GameComponents.Box;
using Quillaby.Platform;

namespace Quillaby.Tests.Box;

/// <summary>Landing points, drags of the box, the play area and the move out of the pieces' way.</summary>
public class BoxFeedTests
{
    [Fact]
    public void Pieces_without_a_fixed_point_land_on_the_five_default_points_in_turn()
    {
        // piece 2 has its own landing point and does not use up a default one
        var fixedPoint = new Vector2(1.5f, 2.5f);
        using var f = new BoxFixture(pieceCount: 8, fixedLanding: i => i == 2 ? fixedPoint : null);
        for (int i = 0; i < 8; i++) f.Feed.SpawnBoxActionOnChanged();
        var points = f.Level.ListTargetPosition;
        Assert.Equal(5, points.Count);
        // The default points are handed out by their own counter, not by piece number. Piece 3
        // therefore gets points[2], and the sixth default landing starts again at points[0].
        Assert.Equal(
            [points[0], points[1], fixedPoint, points[2], points[3], points[4], points[0], points[1]],
            f.Generated.Select(g => g.Landing));
        // Seven of the eight pieces took a default point. The counter keeps growing and only the
        // choice of point wraps round.
        Assert.Equal(7, f.Feed.IndexPiecePieceFromBox);
        Assert.True(points[0].X < points[2].X && points[2].X < points[4].X);
    }

    [Fact]
    public void A_piece_put_back_into_the_box_comes_out_next()
    {
        using var f = new BoxFixture(pieceCount: 3);
        f.Feed.SpawnBoxActionOnChanged();
        f.Feed.SpawnBoxActionOnChanged();
        // Taking an id out of IdPieceSpawned is what puts a piece back. The feed then gives the
        // first piece in level order that is not in that collection, so p0 comes again before p2.
        f.Feed.IdPieceSpawned.Remove("p0");
        f.Feed.SpawnBoxActionOnChanged();
        f.Feed.SpawnBoxActionOnChanged();
        Assert.Equal(["p0", "p1", "p0", "p2"], f.Generated.Select(g => g.Id));
        Assert.False(f.Feed.IsBoxStillHasPiece);
    }

    /// <summary>
    /// The limit itself still counts as a tap: 0.25 opens the box and 0.26 does not. The box
    /// follows the finger in either case, and a tap does not undo that small shift.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.26f, false)]
    public void A_drag_of_a_quarter_unit_or_less_is_a_tap(float distance, bool isTap)
    {
        using var f = new BoxFixture();
        f.AppearFully();
        var start = f.Box.MPosition;
        bool ended = f.Drag(new Vector2(distance, 0));
        Assert.Equal(!isTap, ended);
        Assert.Equal(isTap ? ["appear", "idle", "unbox"] : ["appear", "idle"], f.Reports);
        Assert.Equal(start + new Vector2(distance, 0), f.Box.MPosition);   // inside the play area it stays
        Assert.False(f.Feed.IsFingerDownTapToBox);
    }

    [Fact]
    public void The_whole_path_of_the_drag_counts_even_when_the_box_ends_where_it_began()
    {
        using var f = new BoxFixture();
        f.AppearFully();
        Assert.True(f.Drag(new Vector2(0.2f, 0), new Vector2(-0.2f, 0)));
        // The feed adds up the length of every step, 0.2 + 0.2 = 0.4, although the box ends where
        // it started. Measuring only start to end would give 0 and open the box by mistake.
        Assert.Equal(0.4f, f.Feed.DisBoxMoveBySpan, 5);
        Assert.DoesNotContain("unbox", f.Reports);
    }

    /// <summary>
    /// The box starts at (0, -3). Dropped 9 lower it lies at -12, which is 5.6 units below the edge
    /// at -6.4. At a fifth of a second per unit that would take 1.12 s, so this row also relies on
    /// the one-second limit.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f)]       // past the right edge
    [InlineData(-9f, 0f)]      // past the left edge
    [InlineData(0f, -9f)]      // below the bottom
    [InlineData(9f, 9f)]       // past a corner
    public void A_box_dropped_outside_the_play_area_glides_back_within_a_second(float dx, float dy)
    {
        using var f = new BoxFixture();
        f.AppearFully();
        var area = f.PlayArea;
        f.Drag(new Vector2(dx, dy));
        var dropped = f.Box.MPosition;
        var expected = new Vector2(Math.Clamp(dropped.X, area.X, area.XMax), Math.Clamp(dropped.Y, area.Y, area.YMax));
        Assert.True(f.Box.IsBoxProcessMoving);
        Assert.Equal(1, f.MoveEvents);
        Assert.False(f.Feed.IsTapToBox(f.OnBox));          // no taps while it moves
        f.T.StepSeconds(1f);
        // One more frame lets the move finish even if the frames stepped so far add up to slightly
        // less than a second.
        f.T.Step();
        Assert.False(f.Box.IsBoxProcessMoving);
        Assert.True(Vector2.Distance(expected, f.Box.MPosition) < 1e-4f);
        Assert.True(f.Feed.IsTapToBox(f.OnBox));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-4.5f, -6.4f, true)]        // on a corner
    [InlineData(4.50001f, 0f, false)]
    [InlineData(0f, 5.7f, false)]
    public void The_play_area_clamps_without_margins(float x, float y, bool inside)
    {
        var area = RectF.FromMinMax(new Vector2(-4.5f, -6.4f), new Vector2(4.5f, 5.6f));
        // A point on the edge counts as inside and must come back unchanged. A point outside is
        // clamped onto the edge, so RectF.Contains has to accept the maximum edges too: (4.50001,
        // 0) becomes (4.5, 0).
        Assert.Equal(inside, BoxFeed.IsPositionCanMoveBox(new Vector2(x, y), area, out var clamped));
        Assert.True(area.Contains(clamped));
        if (inside) Assert.Equal(new Vector2(x, y), clamped);
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // too close: no move, no completion
    [InlineData(2f, 0.4f)]
    [InlineData(4f, 0.8f)]
    [InlineData(10f, 1f)]       // never longer than a second
    public void A_move_lasts_a_fifth_of_a_second_per_unit(float distance, float seconds)
    {
        using var f = new BoxFixture();
        f.AppearFully();
        int done = 0;
        var target = f.Box.mTransform.LocalPosition + new Vector2(distance, 0);
        f.Box.MoveBoxToNewPos(target, () => done++);
        // A target this close starts no move: neither the completion callback nor the move event
        // fires, so callers can't rely on the callback for very short distances.
        if (seconds == 0f)
        {
            f.T.StepSeconds(0.5f);
            Assert.Equal((0, 0), (done, f.MoveEvents));
            return;
        }
        // Checks just before and just after the expected end, 0.05 s to each side, to leave room
        // for whole frames. The 10-unit row would need 2 s without the limit.
        f.T.StepSeconds(seconds - 0.05f);
        Assert.Equal(0, done);
        f.T.StepSeconds(0.1f);
        Assert.Equal(1, done);
        Assert.Equal(target, f.Box.mTransform.LocalPosition);
    }

    [Fact]
    public void The_box_moves_once_per_level_out_of_the_way_of_a_piece_lying_on_it()
    {
        using var f = new BoxFixture(pieceCount: 3);
        f.AppearFully();
        f.Feed.CheckForMoveBoxIfPieceOverlap();               // nothing on it yet
        Assert.Equal(0, f.MoveEvents);
        // This collider overlaps the box, but it is not on the piece layer and its name does not
        // begin with piece, so it must not push the box away.
        f.T.Create("wall mark").AddComponent<Quillaby.Platform.Physics.BoxCollider2D>().GameObject.Position = f.OnBox;
        f.Feed.CheckForMoveBoxIfPieceOverlap();               // not a piece
        Assert.Equal(0, f.MoveEvents);

        var piece = f.PieceAt(f.OnBox);
        f.Feed.CheckForMoveBoxIfPieceOverlap();
        Assert.True(f.Feed.IsBoxMoveOutRoomAvoidOverlap);
        Assert.Equal(1, f.MoveEvents);
        // The way from (0, -3) to (3, -4) is about 3.16 units, or 0.63 s, and no move lasts longer
        // than a second, so 1.1 s is enough.
        f.T.StepSeconds(1.1f);
        Assert.Equal(f.Level.positionBox2, f.Box.mTransform.LocalPosition);

        piece.Position = f.OnBox;                             // on it again at its new place
        f.Feed.CheckForMoveBoxIfPieceOverlap();
        // The flag set by the first move blocks a second one in this level, even though a piece
        // lies on the box again. Opening a level clears it.
        Assert.Equal(1, f.MoveEvents);

        f.Feed.OpenLevel(f.Level);                            // a new level may move it again
        Assert.False(f.Feed.IsBoxMoveOutRoomAvoidOverlap);
    }

    [Fact]
    public void A_box_already_at_its_second_place_does_not_move_but_counts_as_moved()
    {
        using var f = new BoxFixture();
        f.AppearFully();
        // Within 0.05 of the second place the move is too short to start. The level's one chance
        // to move is used up all the same.
        f.Box.mTransform.LocalPosition = f.Level.positionBox2 + new Vector2(0.05f, 0);
        f.PieceAt(f.OnBox);
        f.Feed.CheckForMoveBoxIfPieceOverlap();
        Assert.True(f.Feed.IsBoxMoveOutRoomAvoidOverlap);
        Assert.Equal(0, f.MoveEvents);
        Assert.False(f.Box.IsBoxProcessMoving);
    }

    [Fact]
    public void An_empty_box_stays_where_it_is()
    {
        using var f = new BoxFixture(pieceCount: 1);
        f.AppearFully();
        f.Feed.SpawnBoxActionOnChanged();
        f.PieceAt(f.OnBox);
        f.Feed.CheckForMoveBoxIfPieceOverlap();
        // Without pieces left the overlap check does nothing and leaves the flag clear.
        Assert.False(f.Feed.IsBoxMoveOutRoomAvoidOverlap);
        Assert.Equal(0, f.MoveEvents);
    }
}
