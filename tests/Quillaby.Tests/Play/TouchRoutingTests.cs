/*
 * Checks how a press, a drag and a release on the play screen are told apart: a tap on the box, a
 * carried box, a carried piece, or nothing. It also checks where a dropped box or piece comes to
 * rest when it is let go outside the play area. Apart from the margin theory, each test builds its
 * own PlayFixture and steps the engine by hand, so waiting means simulated frames and seconds. The
 * count of IdPieceSpawned is the usual evidence, as it grows when the box gives a piece.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Session;

namespace Quillaby.Tests.Play;

public sealed class TouchRoutingTests
{
    [Fact]
    public void A_finger_down_on_a_piece_and_up_on_the_box_releases_the_piece_and_gives_nothing()
    {
        using var f = new PlayFixture(level: 0);
        var piece = f.TapBoxForPiece();
        f.Drag(piece.MPosition, f.OnBox);
        f.T.StepSeconds(1f);
        // The one piece is the one TapBoxForPiece took out, so the release over the box did not
        // count as a second tap.
        Assert.Single(f.Session.IdPieceSpawned);
        Assert.Null(f.Session.PieceViewTouch);
        Assert.False(piece.IsHoldingByTouch);
        Assert.Single(f.Active);
    }

    [Fact]
    public void A_finger_down_elsewhere_and_up_on_the_box_gives_a_piece()
    {
        using var f = new PlayFixture(level: 0);
        var elsewhere = f.OnBox + new Vector2(3f, -1f);
        // The point must be free of pieces, or the press would pick one up and repeat the case
        // above.
        Assert.Null(f.Session.GetTopPieceAtPoint(elsewhere));
        f.Drag(elsewhere, f.OnBox);
        f.T.StepUntil(() => f.Session.IdPieceSpawned.Count == 1, 120);
        // The extra second gives a wrongly counted second tap time to show as a second piece.
        f.T.StepSeconds(1f);
        Assert.Single(f.Session.IdPieceSpawned);
        Assert.Single(f.Active);
    }

    /// <summary>
    /// The rows close in on the limit from both sides: 0.2497 still gives a piece, 0.3 gives none.
    /// The box moves by the full distance either way, so even a tap that slips by 0.1 leaves it 0.1
    /// further right.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2497f, true)]
    [InlineData(0.3f, false)]
    [InlineData(1.5f, false)]
    public void A_box_dragged_a_quarter_unit_or_less_counts_as_a_tap(float distance, bool isTap)
    {
        using var f = new PlayFixture(level: 0);
        var start = f.Scene.Box.MPosition;
        var press = f.OnBox;
        f.Drag(press, press + new Vector2(distance, 0f), steps: 2);
        f.T.StepSeconds(1.2f);
        Assert.Equal(isTap ? 1 : 0, f.Session.IdPieceSpawned.Count);
        // a real drag leaves the box where it was dropped inside the play area
        Assert.Equal(start.X + distance, f.Scene.Box.MPosition.X, 3);
    }

    [Fact]
    public void A_box_dropped_below_the_play_area_glides_back_to_its_edge_within_a_second()
    {
        using var f = new PlayFixture(level: 0);
        var area = f.Session.PlayArea();
        var press = f.OnBox;
        var drop = new Vector2(f.Scene.Box.MPosition.X, area.Bottom - 1f);
        // The finger presses at OnBox, which need not be the box's own position, so the pointer
        // travels by the difference between drop and that position.
        f.Drag(press, press + (drop - f.Scene.Box.MPosition), steps: 3);
        Assert.True(f.Scene.Box.IsBoxProcessMoving);
        f.T.StepSeconds(1.05f);
        Assert.False(f.Scene.Box.IsBoxProcessMoving);
        Assert.Equal(area.Bottom, f.Scene.Box.MPosition.Y, 3);
        Assert.Empty(f.Session.IdPieceSpawned);
    }

    // On a square view the room's top wall lies above the play area, so the wall clock's place is outside it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_dropped_above_the_play_area_snaps_when_near_its_place_and_is_pulled_back_otherwise(bool nearPlace)
    {
        using var f = new PlayFixture(level: 2, width: 800, height: 800, maxAspect: 1f);
        var clock = f.TapBoxForPiece();
        Assert.Equal("wall_clock", clock.PieceId);
        var area = f.Session.PlayArea();
        var place = clock.LocalPositionCorrect;
        // Without this the near drop could land inside the area, and its snap would prove nothing
        // about places outside it.
        Assert.True(place.Y > area.Top, $"the clock's place {place} should lie above the play area's top {area.Top}");

        // Both drops are above the area's top. The near one is about 0.07 units from the place,
        // the far one about 2.2.
        var drop = nearPlace ? place + new Vector2(0.05f, 0.05f) : place + new Vector2(2f, 0.9f);
        f.DragPiece(clock, drop);
        if (nearPlace)
        {
            f.T.StepUntil(() => clock.IsPutToCorrectedPosition, 200);
            Assert.Equal(place, clock.MPosition);
        }
        else
        {
            // pulled down to the top edge, from where it floats up and down by 0.2
            Assert.InRange(clock.MPosition.Y, area.Top - 0.01f, area.Top + 0.21f);
            // The pull corrects only the height; sideways the piece stays where it was let go.
            Assert.Equal(place.X + 2f, clock.MPosition.X, 3);
            f.T.StepSeconds(1f);
            Assert.False(clock.IsPutToCorrectedPosition);
            Assert.InRange(clock.MPosition.Y, area.Top - 0.01f, area.Top + 0.21f); // floating
        }
    }

    [Fact]
    public void A_piece_dropped_off_the_side_keeps_half_its_width_inside()
    {
        using var f = new PlayFixture(level: 0);
        var piece = f.TapBoxForPiece();
        var area = f.Session.PlayArea();
        var size = piece.PieceData!.SizePiece;
        f.DragPiece(piece, new Vector2(area.Right + 2f, piece.MPosition.Y));
        Assert.Equal(area.Right - GameView.MarginOfPiece(size.X, size.Y), piece.MPosition.X, 3);
    }

    /// <summary>
    /// The height matters as well as the width: 1.5 by 1 gives 0.4 * 1.5 = 0.6, while 1.5 by 2
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 0.5f)]
    [InlineData(1.5f, 1.0f, 0.4f)]
    [InlineData(1.5f, 2.0f, 0f)]
    [InlineData(1.8f, 1.0f, 0f)]
    public void The_side_margin_follows_the_piece_size(float w, float h, float share)
    {
        Assert.Equal(share * w, GameView.MarginOfPiece(w, h), 4);
    }

    [Fact]
    public void Touches_before_the_box_has_appeared_are_ignored()
    {
        using var f = new PlayFixture(level: 0);
        f.Scene.Instance.ReloadCurrentLevel();
        // Stops between the level being generated and the box being ready, which is the moment
        // under test; the next assert makes sure of it.
        f.T.StepUntil(() => f.Session.GeneratedLevel && !f.Session.IsOpeningLevel, 120);
        Assert.False(f.Scene.Box.IsBoxSetupCompleted);
        f.Tap(f.OnBox);
        f.WaitForBox();
        // A touch that was kept for later instead of dropped would give its piece in this second.
        f.T.StepSeconds(1f);
        Assert.Empty(f.Session.IdPieceSpawned);
    }

    [Fact]
    public void The_Z_key_is_the_zoom_button()
    {
        using var f = new PlayFixture(level: 0);
        f.T.Step(2);
        f.T.Backend.Script.TapKey(Quillaby.Platform.Key.Z);
        f.T.Step();
        Assert.Equal(GameComponents.Cameras.ZoomInType.Big, f.Scene.Zoom.InType);
        Assert.True(f.Scene.Saved.isCurrentZoomIn.Value);
    }
}
