/*
 * Follows one piece view through its visible behaviour: the flight out, floating, pick-up and
 * release, the magnet, placement, group places, the touch polygon and the hint flight. Most tests
 * use the fixture's Landed to get a piece that can be taken, act on it as the session would with
 * DragTo or TapTrigger, then step time and read the view and the lists the fixture records. Timing
 * matters throughout, since movement advances as frames are stepped. Targets are often put far
 * from the landing point, because a piece that comes to rest within its magnet radius places
 * itself without a touch.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;

namespace Quillaby.Tests.Session;

public class PieceViewTests : IDisposable
{
    readonly PieceFixture _f = new();
    TestEngine T => _f.T;

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Flight_LandsAtFullScaleTiltedAndReportsReadinessOnce()
    {
        var piece = _f.Bind(_f.Piece("lamp", target: new Vector2(3, 3)));
        var view = _f.Pieces.GeneratePiece(piece, new Vector2(0, -2), new Vector2(1, 0))!;
        Assert.Equal("lamp", view.GameObject.Name);
        Assert.False(view.IsReadyForPick);
        // The piece grows from nothing on its way out, so a scale of one at the end also shows
        // that the flight ran to completion.
        Assert.Equal(Vector2.Zero, view.MTransform.LocalScale);

        T.StepSeconds(0.25f);
        Assert.False(view.IsReadyForPick);
        Assert.Empty(_f.Ready);
        // The animator is off during the flight and comes on at landing.
        Assert.False(view.animator!.Enabled);

        T.StepSeconds(0.3f);
        Assert.True(view.IsReadyForPick);
        Assert.Equal([view], _f.Ready);
        Assert.True(view.animator.Enabled);
        Near(Vector2.One, view.MTransform.LocalScale);
        Assert.InRange(view.MTransform.LocalRotation, -10f, 10f);
        // A loose piece is drawn at its own order plus the maximum, 10 + 50 = 60, which puts it
        // above every placed order up to 50.
        Assert.Equal(10 + PieceFixture.OrderMax, view.CurrSortingOrder);
        Assert.Equal(GameConst.PieceSortingLayer, view.skinSpr.SortingLayerName);

        // Another second of floating must not report the landing again.
        T.StepSeconds(1f);
        Assert.Single(_f.Ready);
    }

    /// <summary>
    /// Distances below 0.01 finish within one frame, including 0, where there is no length to
    /// derive a duration from. Half a unit takes 30 or 31 frames; the range leaves one frame for
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.009f, 1)]
    [InlineData(0.5f, 31)]
    public void Flight_ShorterThanOneHundredthTakesOneFrame(float distance, int framesToReady)
    {
        var piece = _f.Bind(_f.Piece("cup", target: new Vector2(5, 5)));
        var view = _f.Pieces.GeneratePiece(piece, Vector2.Zero, new Vector2(distance, 0))!;
        int frames = T.StepUntil(() => view.IsReadyForPick, 100);
        Assert.InRange(frames, framesToReady - 1, framesToReady);
        Near(Vector2.One, view.MTransform.LocalScale);
    }

    [Fact]
    public void FloatingLoop_RisesTwoTenthsAndComesBackUntilStopped()
    {
        var view = _f.Landed(_f.Piece("vase", target: new Vector2(4, 4)), new Vector2(0, 0));
        float y0 = view.MTransform.LocalPosition.Y;
        // One cycle lasts 1.5 seconds: 0.75 up by 0.2 and 0.75 back down.
        T.StepSeconds(0.75f);
        Assert.Equal(y0 + 0.2f, view.MTransform.LocalPosition.Y, 0.01f);
        T.StepSeconds(0.75f);
        Assert.Equal(y0, view.MTransform.LocalPosition.Y, 0.01f);

        // Stops partway through the next rise. The piece must stay at that height, neither
        // finishing the loop nor dropping back to its base.
        T.StepSeconds(0.3f);
        view.SetFloatingAnimation(false);
        float stopped = view.MTransform.LocalPosition.Y;
        T.StepSeconds(0.5f);
        Assert.Equal(stopped, view.MTransform.LocalPosition.Y);
    }

    [Fact]
    public void PickUp_SecondRequestKeepsTheFirst_ReleaseReplacesIt()
    {
        var view = _f.Landed(_f.Piece("book", target: new Vector2(4, 4)), Vector2.Zero);
        view.TapTrigger(true);
        Assert.True(view.IsHoldingByTouch);
        // Held pieces go to twice the maximum, 100, above loose ones, which reach at most 50 + 50.
        Assert.Equal(2 * PieceFixture.OrderMax, view.CurrSortingOrder);
        T.StepSeconds(0.2f);
        // Read halfway through to learn which way the piece leans; the finished pick-up must lean
        // 20 the same way.
        float tilt = view.MTransform.LocalRotation;
        view.RunAnimationHover(true);                 // ignored: the pick-up already runs
        Assert.Equal(1, view.HoverAnimationId);
        // Had the second request restarted the animation, just 0.21 s of it would have passed by
        // now and the id would still be 1.
        T.StepSeconds(0.21f);                          // 0.41 s after the first request: finished
        Assert.Equal(0, view.HoverAnimationId);
        Near(new Vector2(1.05f), view.MTransform.LocalScale);
        Assert.Equal(MathF.Sign(tilt) * 20f, view.MTransform.LocalRotation, 0.01f);

        float y = view.MTransform.LocalPosition.Y;
        T.StepSeconds(0.5f);
        Assert.Equal(y, view.MTransform.LocalPosition.Y);  // no floating while held

        view.TapTrigger(true);
        T.StepSeconds(0.1f);
        view.TapTrigger(false);                        // release replaces the running pick-up
        // The id names the running hover animation: 1 for the pick-up, 2 for the release, 0 when
        // none runs.
        Assert.Equal(2, view.HoverAnimationId);
        Assert.Equal([view], _f.Released);
        Assert.Equal(10 + PieceFixture.OrderMax, view.CurrSortingOrder);
        // The release settles in less time than the pick-up: after 0.33 s the scale and rotation
        // are back to rest, and then floating resumes.
        T.StepSeconds(0.33f);
        Near(Vector2.One, view.MTransform.LocalScale);
        Assert.Equal(0f, view.MTransform.LocalRotation, 0.001f);
        T.StepSeconds(0.4f);
        Assert.NotEqual(y, view.MTransform.LocalPosition.Y); // floating again
    }

    /// <summary>
    /// The rows agree with half the smaller side, raised to at least 0.5 but never beyond the side
    /// itself: 1.5 gives 0.75, 0.8 gives 0.5 instead of 0.4, and 0.3 stays 0.3. The height is
    /// always one unit more, so the width decides.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.5f, 0.75f)]
    public void MagnetRadius_FollowsTheSmallerSide(float side, float radius)
    {
        var view = _f.Landed(_f.Piece("p", w: side, h: side + 1f, target: new Vector2(6, 6)), Vector2.Zero);
        Assert.Equal(radius, view.RadiusMagnet, 1e-5f);
    }

    [Theory]
    [InlineData(2f, 1f, true)]      // distance equal to the radius
    [InlineData(2f, 1.01f, false)]
    [InlineData(0.8f, 0.5f, true)]
    [InlineData(0.8f, 0.51f, false)]
    public void Release_AtTheRadiusEdgeStartsSnapping(float size, float offset, bool snaps)
    {
        var view = _f.Landed(_f.Piece("sofa", w: size, h: size, target: Vector2.Zero), new Vector2(-4, -4));
        PieceFixture.DragTo(view, new Vector2(offset, 0));
        T.Step();
        // Either flag counts, since a short pull may be over by the time it is looked at. The
        // check after two seconds then demands that the piece really is placed, or was left alone.
        Assert.Equal(snaps, view.IsSnappingByMagnet || view.IsPutToCorrectedPosition);
        T.StepSeconds(2f);
        Assert.Equal(snaps, view.IsPutToCorrectedPosition);
        Assert.Equal(snaps ? 1 : 0, _f.Arrived.Count);
    }

    [Fact]
    public void SnappingPiece_IgnoresTheFingerAndLocksExactlyOnceOnPieceCorrected()
    {
        // Lands sqrt(2) = 1.41 from its place, outside the radius of 1, so nothing snaps before
        // the drag.
        var view = _f.Landed(_f.Piece("clock", w: 2, h: 2, target: new Vector2(1, 1), order: 7, afterClick: "clock_b"), Vector2.Zero);
        PieceFixture.DragTo(view, new Vector2(1.5f, 1.2f));
        T.Step();
        Assert.True(view.IsSnappingByMagnet);
        // The placed order applies from the start of the snap, so the piece slides in at its final
        // depth.
        Assert.Equal(7, view.CurrSortingOrder);
        var before = view.MPosition;
        view.MovingToPosition(new Vector2(-3, -3));
        Assert.Equal(before, view.MPosition);

        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        Assert.Equal([view], _f.Arrived);
        Assert.Equal(new Vector2(1, 1), view.MTransform.LocalPosition);
        Assert.Equal(Vector2.One, view.MTransform.LocalScale);
        Assert.Equal(0f, view.MTransform.LocalRotation);
        Assert.Equal(GameConst.PieceCorrectedSortingLayer, view.skinSpr.SortingLayerName);
        Assert.Equal(7, view.CurrSortingOrder);
        Assert.True(view.polygon.Enabled);             // clickable after placement
        // The animator enters the spark state on the next frame, not in the call that locks the
        // piece.
        T.Step();
        Assert.Equal(PieceView.SparkEffectTrigger, view.animator!.CurrentStateName);
        Assert.True(view.sparkSpr!.Color.A > 0f);
        // a 0.32-unit spark picture peaking at 1.4 times fills the 2-unit piece's side
        Assert.Equal(2f / (0.32f * 1.4f), view.sparkSpr.GameObject.Parent!.LocalScale.X, 1e-3f);

        T.StepSeconds(1f);
        // A finger lifted after the lock must neither move the piece nor report a second arrival.
        view.TapTrigger(false);
        T.StepSeconds(1f);
        Assert.Single(_f.Arrived);
        Assert.Equal(new Vector2(1, 1), view.MTransform.LocalPosition);
    }

    [Fact]
    public void UnclickablePiece_LosesItsTouchPolygonWhenLocked()
    {
        // Lands 0.1 from its place, within the radius of 0.5, so it snaps with no finger involved.
        // It has no id to change to after a click, unlike the clock above, and so gives up its
        // polygon.
        var view = _f.Landed(_f.Piece("rug", target: Vector2.Zero), new Vector2(0.1f, 0));
        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        Assert.False(view.polygon.Enabled);
        // The mask -1 covers all layers, so nothing at all may be left to touch at that point.
        Assert.Null(T.Engine.Physics.OverlapPoint(Vector2.Zero, -1));
    }

    [Fact]
    public void PieceWithParent_SnapsOnlyWhenReleasedAgainAfterItsParentIsPlaced()
    {
        bool parentPlaced = false;
        // Plays the session's part: the permission to snap is granted while a release is being
        // reported. This replaces the fixture's recorder, so Released stays empty in this test.
        _f.Pieces.PieceFingerUpAction = v => { if (parentPlaced && !v.IsCanAutoSnapByMagnet) v.IsCanAutoSnapByMagnet = true; };
        var view = _f.Landed(_f.Piece("apple", target: Vector2.Zero, parent: "fridge"), new Vector2(-3, 0));
        Assert.False(view.IsCanAutoSnapByMagnet);

        PieceFixture.DragTo(view, new Vector2(0.1f, 0));
        T.StepSeconds(1f);
        Assert.False(view.IsSnappingByMagnet);
        // Placing the parent alone changes nothing for a piece already lying on its spot; the next
        // release is what asks again.
        parentPlaced = true;
        T.StepSeconds(1f);
        Assert.False(view.IsSnappingByMagnet || view.IsPutToCorrectedPosition);

        PieceFixture.DragTo(view, new Vector2(0.1f, 0));
        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        Assert.Equal([view], _f.Arrived);
    }

    [Fact]
    public void CompletedSprite_SwapsAQuarterSecondAfterThePlacement()
    {
        var piece = _f.Piece("door", target: Vector2.Zero, order: 4, afterClick: "door_open");
        // The finished sprite must exist before Landed binds the piece, because binding hands both
        // placements the atlas built from the sprites known at that moment.
        piece.spriteDataCompleted = _f.Placement("door_done", 1.5f, 1f, new Vector2(0.25f, 0), 4);
        var view = _f.Landed(piece, new Vector2(0.2f, 0));
        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        // The swap has to be asked for after the placement; the quarter second runs from this
        // call.
        view.CheckLoadCompletedSprite();
        T.StepSeconds(0.2f);
        Assert.Equal("door", view.skinSpr.Sprite!.Name);
        T.StepSeconds(0.1f);
        Assert.Equal("door_done", view.skinSpr.Sprite!.Name);
        // The finished picture has a centre of its own, so the view moves from 0 to 0.25 along
        // with the swap.
        Near(new Vector2(0.25f, 0), view.MTransform.LocalPosition);
        Assert.Equal(4, view.CurrSortingOrder);
        Assert.Equal(GameConst.PieceCorrectedSortingLayer, view.skinSpr.SortingLayerName);
    }

    /// <summary>
    /// The places are at x = 1 and x = 0 with a radius of 1. A drop at 0.4 is 0.6 from "near" and
    /// 0.4 from "far"; at 0.6 the distances are reversed.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "far")]    // both within the radius: the nearer
    [InlineData(0.5f, "far")]    // both at 0.5: on equal distance the later place
    [InlineData(0.6f, "near")]
    public void GroupPlaces_ReportTheNearestWithinTheRadius(float x, string expected)
    {
        var view = _f.Landed(_f.Piece("chair_a", w: 2, h: 2, target: new Vector2(8, 8), group: "chair"), new Vector2(-6, 0));
        view.AddPosMaybeInBySameGroupId("near", new Vector2(1, 0));
        view.AddPosMaybeInBySameGroupId("far", new Vector2(0, 0));
        view.AddPosMaybeInBySameGroupId("near", new Vector2(5, 5)); // already listed: ignored
        Assert.Equal(2, view.ListCorrectPosSameGroupId.Count);

        PieceFixture.DragTo(view, new Vector2(x, 0));
        T.Step();
        Assert.NotEmpty(_f.GroupReports);
        Assert.All(_f.GroupReports, r => Assert.Same(view, r.View));
        // Nobody takes the place over here, so the piece stays put and may be reported on several
        // frames; the latest report is the one compared.
        Assert.Equal(expected, _f.GroupReports[^1].Id);
    }

    [Fact]
    public void GroupPlace_TakenOverByTheSessionSnapsThePieceThere()
    {
        var a = _f.Piece("chair_a", w: 2, h: 2, target: new Vector2(8, 8), group: "chair");
        // Bound by hand, because this record never goes through Landed and would otherwise reach
        // the view without an atlas.
        var b = _f.Bind(_f.Piece("chair_b", w: 2, h: 2, target: new Vector2(0, 0), group: "chair", order: 12));
        // Answers a report as the session would, by giving the view the other piece's record; from
        // then on the magnet works towards that record's place.
        _f.Pieces.OnCanAtBySameGroupIdAction = (v, id) => { if (id == "chair_b") v.SetNewPieceDataBySameGroupId(b); };
        var view = _f.Landed(a, new Vector2(-6, 0));
        view.AddPosMaybeInBySameGroupId("chair_b", b.LocalPositionCorrect);

        view.TapTrigger(true);
        view.MovingToPosition(new Vector2(3, 0));
        T.Step();
        Assert.Empty(_f.GroupReports);                   // held pieces are not pulled
        view.MovingToPosition(new Vector2(0.5f, 0.5f));
        view.TapTrigger(false);
        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        // The view takes on the identity as well as the place, so whoever receives the arrival
        // sees chair_b.
        Assert.Equal("chair_b", view.PieceId);
        Assert.Equal("chair_b", view.GameObject.Name);
        Assert.Equal(new Vector2(0, 0), view.MTransform.LocalPosition);
        Assert.Equal([view], _f.Arrived);
    }

    /// <summary>
    /// The smaller side picks the factor, whichever way the sprite lies: 1.05 x 1.5 and 1.5 x 1.05
    /// both give 1.5. From 1.2 the sprite keeps its size.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.9f, 2.5f)]
    [InlineData(1f, 0.75f, 2.5f)]
    [InlineData(0.9f, 0.95f, 2f)]
    [InlineData(1.05f, 1.5f, 1.5f)]
    [InlineData(1.5f, 1.05f, 1.5f)]
    [InlineData(1.2f, 1.2f, 1f)]
    public void TouchPolygon_GrowsSmallSpritesAboutTheirCentre(float w, float h, float k)
    {
        Assert.Equal(k, PieceView.TouchScale(w, h));
        var view = _f.Landed(_f.Piece("thing", w: w, h: h, target: new Vector2(9, 9)), Vector2.Zero);
        var pts = view.polygon.Points;
        Assert.Equal(4, pts.Length);
        // Corners run from bottom left clockwise. A sprite of 0.7 x 0.9 grown 2.5 times reaches
        // 0.875 to each side and 1.125 up and down.
        Near(new Vector2(-w * k / 2, -h * k / 2), pts[0]);
        Near(new Vector2(-w * k / 2, h * k / 2), pts[1]);
        Near(new Vector2(w * k / 2, h * k / 2), pts[2]);
        Near(new Vector2(w * k / 2, -h * k / 2), pts[3]);
    }

    [Fact]
    public void TouchPolygon_PrefersTheTableThenTheSpriteOutline()
    {
        // Added before the piece is made, so that the placement finds this sprite by name and does
        // not create one without an outline.
        _f.AddSprite("kite", 0.5f, 0.5f, [new(0, 0.25f), new(0.25f, 0), new(0, -0.25f), new(-0.25f, 0)]);
        var kite = _f.Landed(_f.Piece("kite", w: 0.5f, h: 0.5f, target: new Vector2(9, 9)), Vector2.Zero);
        Near(new Vector2(0, 0.625f), kite.polygon.Points[0]);    // outline grown 2.5 times about its average
        Assert.Equal("kite|0.000,0.625|0.625,0.000|0.000,-0.625|-0.625,0.000", kite.LogColliderPoints());

        var table = _f.Piece("shelf", w: 0.5f, h: 0.5f, target: new Vector2(9, 9));
        // Points from the record are taken as they are: a sprite this small would otherwise have
        // its shape grown 2.5 times.
        table.colliderPoints = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var shelf = _f.Landed(table, Vector2.Zero);
        Assert.Equal("shelf|0.000,0.000|1.000,0.000|1.000,1.000|0.000,1.000", shelf.LogColliderPoints());
        // The kite lies at the same spot, but its grown diamond ends where |x| + |y| = 0.625, so
        // the shelf is the one piece under this point.
        Assert.Same(shelf.GameObject, T.Engine.Physics.OverlapPoint(new Vector2(0.5f, 0.5f), 1 << PieceFixture.PieceLayer)!.GameObject);
    }

    [Fact]
    public void HintFlight_CannotBeTouchedAndLocksOnArrivalAfterItsAction()
    {
        var view = _f.Landed(_f.Piece("fan", target: new Vector2(2, 0)), new Vector2(-2, 0));
        var order = new List<string>();
        // Both callbacks write to one list, which makes their order checkable: the hint's action
        // runs before the arrival is reported.
        _f.Pieces.PieceOnCorrectPosAction = _ => order.Add("placed");
        view.MoveToCorrectPositionByHint(() => order.Add("done"));
        Assert.True(view.IsMovingToCorrectByHint);
        Assert.False(view.polygon.Enabled);
        Assert.Equal(2 * PieceFixture.OrderMax, view.CurrSortingOrder);
        // A drag during the flight must be ignored; the exact landing place at the end shows that
        // it was.
        view.MovingToPosition(new Vector2(-5, -5));
        T.StepSeconds(0.5f);
        // Start and target are both at height 0, so any clear height halfway comes from the arc.
        Assert.True(view.MTransform.LocalPosition.Y > 0.3f); // arcs above the straight line
        T.StepUntil(() => view.IsPutToCorrectedPosition, 120);
        Assert.Equal(["done", "placed"], order);
        Assert.False(view.IsMovingToCorrectByHint);
        Assert.Equal(new Vector2(2, 0), view.MTransform.LocalPosition);
    }

    public void Dispose() => _f.Dispose();
}
