/*
 * Covers how a touch is resolved in the tutorial and where a dropped piece ends up. A press takes
 * the top loose piece under the finger, and otherwise may reach the box, which gives a new piece
 * only when none is loose. On a drop, a piece near its place locks there; one outside the visible
 * area is pushed back by a margin that MarginOfPiece derives from its size and ClampOnScreen
 * applies. Those two static methods are tested with plain numbers, the rest through
 * TutorialFixture's scripted mouse.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Tutorial;

namespace Quillaby.Tests.Tutorial;

/// <summary>Where a finger goes in the tutorial: the box only once the board is placed, the top piece, the screen's edges.</summary>
public sealed class TutorialTouchTests
{
    [Fact]
    public void The_first_tap_opens_the_box_and_taps_while_a_piece_is_loose_give_nothing()
    {
        using var f = new TutorialFixture();
        Assert.Equal(TutorialStep.TapBox, f.Tutorial.Step);
        Assert.True(f.Tutorial.handView.isShowing);
        var first = f.TapBox();
        Assert.NotNull(first);
        Assert.Equal(TutorialStep.DragPiece, f.Tutorial.Step);
        // TapBox returns null when the count of spawned pieces has not grown, so three nulls mean
        // that the loose first piece blocks the box each time.
        for (int i = 0; i < 3; i++) Assert.Null(f.TapBox(waitFrames: 60));
        Assert.Single(f.Tutorial.IdPieceSpawned);

        f.Place(first);
        // the desk sends the box away; the hand points at it again once it stands at its new place
        Assert.True(f.Tutorial.boxView.IsBoxProcessMoving);
        // No step is active while the box travels; TapBox returns only once it stands still.
        Assert.Equal(TutorialStep.None, f.Tutorial.Step);
        f.T.StepUntil(() => !f.Tutorial.boxView.IsBoxProcessMoving, 200);
        Assert.Equal(TutorialStep.TapBox, f.Tutorial.Step);
        var second = f.TapBox();
        Assert.NotNull(second);
        Assert.Equal(["ban_hoc", "tu_sach_1"], f.Tutorial.IdPieceSpawned);
    }

    [Fact]
    public void A_tap_on_a_placed_piece_is_no_pick_up_and_falls_through_to_the_box_under_it()
    {
        using var f = new TutorialFixture();
        var desk = f.TapBox()!;
        f.Place(desk);
        f.T.StepUntil(() => !f.Tutorial.boxView.IsBoxProcessMoving, 200);
        // the placed desk answers the point query, and the box stands under it
        desk.SetAllowClick(true);
        var point = desk.MPosition;
        // The tap collider sits at an offset from the box's position, so subtracting that offset
        // puts the collider's centre exactly on the desk's centre.
        f.Tutorial.boxView.MovingToPosition(point - f.Tutorial.boxView.colliderTap.Offset);
        f.T.Step();
        Assert.True(f.Tutorial.IsTapToBox(point));
        int taps = 0;
        f.Tutorial.onTapPiece.AddListener(() => taps++);

        f.Tap(point);
        f.T.StepUntil(() => f.Tutorial.IdPieceSpawned.Count == 2, 120);
        // The desk lies under the finger too, so zero piece taps together with a second spawned
        // piece shows that the press passed it and reached the box.
        Assert.Equal(0, taps);
        Assert.True(desk.IsPutToCorrectedPosition);
    }

    [Theory]
    [InlineData("chair", "desk_lamp", "desk_lamp")]
    [InlineData("desk_lamp", "chair", "desk_lamp")]
    [InlineData("rug", "plant", "plant")]
    public void Of_two_loose_pieces_under_the_finger_the_one_of_the_greater_order_is_taken(string firstMade, string secondMade, string taken)
    {
        using var f = new TutorialFixture();
        var spot = f.Tutorial.boxView.MPosition + new Vector2(2.5f, 3f);
        // Both pieces are made at the same spot so that their shapes overlap. The chair and lamp
        // rows swap the order of creation and expect the same winner, so being made later does not
        // decide it.
        foreach (var id in new[] { firstMade, secondMade }) f.Tutorial.GeneratePiece(f.Level.PieceById(id)!, spot);
        f.T.StepUntil(() => f.Active.TrueForAll(v => v.IsReadyForPick), 120);
        var a = f.ViewOf(firstMade)!;
        var b = f.ViewOf(secondMade)!;
        var point = PointInBoth(a, b);
        Assert.Equal(taken, f.Tutorial.GetTopPieceAtPoint(point)?.PieceId);

        // PieceViewTouch is read while the finger is still down, and the release comes only
        // afterwards.
        f.Down(point);
        Assert.Equal(taken, f.Tutorial.PieceViewTouch?.PieceId);
        f.Up();
    }

    static Vector2 PointInBoth(PieceView a, PieceView b)
    {
        // Scans a square of 1.5 to each side of the first piece in steps of 0.05 and returns the
        // first point inside both polygons. Centres would not do, since an irregular shape need
        // not contain its own centre.
        for (float dy = -1.5f; dy <= 1.5f; dy += 0.05f)
            for (float dx = -1.5f; dx <= 1.5f; dx += 0.05f)
            {
                var p = a.MPosition + new Vector2(dx, dy);
                if (a.polygon.OverlapPoint(p) && b.polygon.OverlapPoint(p)) return p;
            }
        throw new Xunit.Sdk.XunitException($"{a.PieceId} and {b.PieceId} do not overlap");
    }

    public static TheoryData<float, float, float> Margins => new()
    {
        { 1.0f, 3.0f, 0.5f },
        { 1.49f, 1.0f, 0.745f },
        { 1.5f, 1.0f, 0.6f },
        { 1.79f, 1.49f, 0.716f },
        { 1.8f, 1.0f, 0f },
        { 1.6f, 1.5f, 0f },
        { 3.0f, 3.0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void A_dropped_piece_keeps_a_margin_from_the_side_set_by_its_size(float w, float h, float margin)
    {
        // The rows show three bands. A width below 1.5 gives half the width, whatever the height:
        // 1.49 gives 0.745. A width from 1.5 up to 1.8 gives 0.4 of it, 1.79 giving 0.716, but
        // only with a height below 1.5. The larger sizes give 0.
        Assert.Equal(margin, GameViewTutorial.MarginOfPiece(w, h), 4);
    }

    public static TheoryData<Vector2, Vector2, bool, Vector2> Drops => new()
    {
        // the area runs from x -4 to 4 and y -3 to 5
        { new(0f, 0f), new(1f, 1f), false, new(0f, 0f) },
        { new(-4f, 0f), new(1f, 1f), true, new(-3.5f, 0f) },
        { new(3.8f, 0f), new(1.6f, 1f), true, new(3.36f, 0f) },
        { new(3.9f, 6f), new(2f, 2f), true, new(3.9f, 5f) },
        { new(0f, -7f), new(2f, 2f), true, new(0f, -3f) },
        { new(2f, 0f), new(1.4f, 1f), false, new(2f, 0f) },
        { new(0f, 0f), new(1.45f, 9f), false, new(0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_piece_dropped_off_screen_is_pushed_back_by_its_margin(Vector2 at, Vector2 size, bool moved, Vector2 to)
    {
        // The corners are top left and bottom right. A piece 1.6 wide has a margin of 0.64, so a
        // drop at x 3.8 returns to 4 - 0.64 = 3.36. A piece 2 wide has none and may keep its
        // centre at 3.9.
        var area = new AreaBox(new Vector2(-4f, 5f), new Vector2(4f, -3f));
        Assert.Equal(moved, GameViewTutorial.ClampOnScreen(at, size, area, out var clamped));
        Assert.Equal(to.X, clamped.X, 4);
        Assert.Equal(to.Y, clamped.Y, 4);
    }

    [Fact]
    public void An_area_narrower_than_the_margins_still_gives_a_point_between_its_bounds_and_no_exception()
    {
        // The margin is 0.6 in an area only 0.4 wide, so the limits cross: the left one is -0.2 +
        // 0.6 = 0.4 and the right one 0.2 - 0.6 = -0.4. Math.Clamp throws when its minimum exceeds
        // its maximum, so such an area needs care. A drop beyond the right gets the right limit,
        // one beyond the left the left limit.
        var area = new AreaBox(new Vector2(-0.2f, 1f), new Vector2(0.2f, -1f));
        Assert.True(GameViewTutorial.ClampOnScreen(new Vector2(1f, 0f), new Vector2(1.2f, 1f), area, out var right));
        Assert.Equal(-0.4f, right.X, 4);
        Assert.True(GameViewTutorial.ClampOnScreen(new Vector2(-1f, 0f), new Vector2(1.2f, 1f), area, out var left));
        Assert.Equal(0.4f, left.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_dropped_outside_the_view_comes_back_unless_it_lies_within_reach_of_its_place(bool nearPlace)
    {
        using var f = new TutorialFixture();
        var piece = f.TapBox()!;
        var area = f.Tutorial.VisibleArea();
        // The near drop misses the place by 0.05 on each axis, so the piece should lock. The other
        // puts the centre 0.2 beyond the right edge but below the top, so only x needs correcting.
        var drop = nearPlace ? piece.LocalPositionCorrect + new Vector2(0.05f, 0.05f) : new Vector2(area.Right + 0.2f, area.Top - 1f);
        f.DragPiece(piece, drop);
        f.T.StepSeconds(1.5f);
        if (nearPlace) { Assert.True(piece.IsPutToCorrectedPosition); return; }
        Assert.False(piece.IsPutToCorrectedPosition);
        float m = GameViewTutorial.MarginOfPiece(piece.PieceData!.SizePiece.X, piece.PieceData.SizePiece.Y);
        // The margin is computed from the piece's own size, so the check holds for whichever piece
        // the box gives first. Two decimals leave room for the rounding of a drag through screen
        // coordinates.
        Assert.Equal(area.Right - m, piece.MPosition.X, 2);
    }
}
