/*
 * Follows the box through its whole life, from appearing through opening and giving out pieces to
 * disappearing. Most tests drive it through BoxFixture, which turns taps into feed calls and
 * records reports, animator states and generated pieces; one calls the box's methods directly.
 * Clips take frames to play, so the tests step the engine between actions, and AppearFully must
 * come before a tap can have any effect.
 */
using System.Numerics;
using GameComponents.Box;

namespace Quillaby.Tests.Box;

/// <summary>The box's clips and its reports, from its appearance to its disappearance.</summary>
public class BoxCycleTests
{
    [Fact]
    public void A_level_of_three_pieces_plays_the_clips_and_reports_in_order()
    {
        using var f = new BoxFixture(pieceCount: 3);
        // The fixture's constructor has already set the box up, so the appear report exists before
        // any frame is stepped.
        Assert.Equal(["appear"], f.Reports);
        Assert.False(f.Feed.IsTapToBox(f.OnBox));   // not tappable while appearing

        f.AppearFully();
        Assert.Equal(["appear", "idle"], f.Reports);
        Assert.True(f.Box.colliderTap.Enabled);

        f.Tap();                      // opens the box
        f.Tap();                      // during the opening: nothing
        Assert.Equal(["appear", "idle", "unbox"], f.Reports);
        Assert.Empty(f.Generated);
        // The first piece comes from the opening clip, not from a tap: it is generated once that
        // clip has played at least nine tenths, while the animator is still in the Unbox state.
        f.T.StepUntil(() => f.Generated.Count == 1, 60);
        Assert.True(f.Box.animator.IsInState(BoxView3.UnboxState));
        Assert.True(f.Box.animator.NormalizedTime >= 0.9f);

        f.Tap();                      // each later tap gives one piece at once
        Assert.Equal(2, f.Generated.Count);
        f.T.Step(2);
        f.Tap();
        Assert.Equal(["p0", "p1", "p2"], f.Generated.Select(g => g.Id));
        // Giving out the last piece also starts the disappearance and switches the tap collider
        // off, with no further tap needed.
        Assert.Equal(["appear", "idle", "unbox", "spawn", "spawn", "spawn", "disappear"], f.Reports);
        Assert.False(f.Box.colliderTap.Enabled);

        f.Tap();                      // empty: nothing more
        f.T.StepSeconds(1f);
        Assert.Equal(3, f.Generated.Count);
        // Three spawn reports stand against a single Spawn state: the first piece came during
        // Unbox, and after the third the animator goes on to DisAppear.
        Assert.Equal(["Appear", "Idle", "Unbox", "Spawn", "DisAppear", "Gone"], f.States.SkipWhile(s => s == "Hidden"));
        Assert.True(f.Box.IsBoxSetupCompleted);   // stays set after the disappearance
    }

    [Fact]
    public void The_five_actions_run_with_their_events_and_repeats_are_ignored()
    {
        using var f = new BoxFixture(pieceCount: 2);
        var box = f.Box;
        var actions = new List<string>();
        // Plain assignment replaces whatever handlers were set before, so from here on only this
        // list hears the five actions.
        box.AppearBoxAction = () => actions.Add("Appear");
        box.IdleBoxAction = () => actions.Add("Idle");
        box.UnboxBoxAction = () => actions.Add("Unbox");
        box.SpawnBoxAction = () => actions.Add("Spawn");
        box.DisAppearBoxAction = () => actions.Add("DisAppear");
        box.Inactive();
        // Setup starts the appearance itself, so the explicit Appear that follows must add no
        // second entry.
        box.Setup(new Vector2(1, -2));
        box.Appear();                                   // already appearing
        f.AppearFully();
        box.Unbox(); box.Unbox();
        f.T.StepSeconds(1f);
        box.Spawn(); box.Spawn();
        box.DisAppear(); box.DisAppear();
        // Spawn is the one action that may repeat. The finished opening accounts for the first of
        // the three and the two direct calls for the others, while doubled Unbox and DisAppear
        // calls count once.
        Assert.Equal(["Appear", "Idle", "Unbox", "Spawn", "Spawn", "Spawn", "DisAppear"], actions);
        Assert.Equal(new Vector2(1, -2), box.mTransform.LocalPosition);
    }

    [Fact]
    public void Inactive_hides_the_box_stops_its_move_and_returns_it_to_the_default_state()
    {
        using var f = new BoxFixture();
        f.AppearFully();
        f.Box.MoveBoxToNewPos(new Vector2(3, -3));
        // The move covers three units and lasts 0.6 s, so after three frames the box is still
        // under way when Inactive is called.
        f.T.Step(3);
        f.Box.Inactive();
        var stoppedAt = f.Box.MPosition;
        f.T.StepSeconds(1f);
        Assert.Equal(stoppedAt, f.Box.MPosition);
        Assert.False(f.Box.IsBoxSetupCompleted);
        Assert.False(f.Box.IsBoxProcessMoving);
        Assert.False(f.Box.colliderTap.Enabled);
        Assert.Equal("", f.Box.CurrentAnim);
        Assert.True(f.Box.animator.IsInState(BoxAnimations.HiddenState));
        Assert.Equal(Vector2.Zero, f.Box.mTransform.Find(BoxAnimations.BodyName)!.LocalScale);
    }

    [Fact]
    public void A_level_without_pieces_shows_the_box_and_never_gives_one()
    {
        using var f = new BoxFixture(pieceCount: 0);
        f.AppearFully();
        // With no pieces the feed does not take the finger at all, so the box never opens and
        // stays in its idle.
        Assert.False(f.Feed.FingerDown(f.OnBox));
        f.Tap();
        f.T.StepSeconds(1f);
        Assert.Empty(f.Generated);
        Assert.Equal(["appear", "idle"], f.Reports);
    }

    [Fact]
    public void The_overlap_area_stands_on_the_box_and_is_a_little_narrower_than_the_tap_rectangle()
    {
        using var f = new BoxFixture();
        f.Box.mTransform.LocalScale = new Vector2(2, 2);
        var (center, size) = f.Box.AreaBoxCollider();
        // The sprite makes the tap rectangle 2 by 1.5 units. Scaled by 2 and narrowed to nine
        // tenths, the area is 3.6 by 2.7. The box's position is its bottom centre, so the area's
        // centre lies half the height, 1.35, above it.
        Assert.Equal(new Vector2(2 * 2 * 0.9f, 1.5f * 2 * 0.9f), size);
        Assert.Equal(f.Box.MPosition + new Vector2(0, size.Y / 2), center);
        Assert.Equal((f.Box.MPosition + f.Box.MPosGeneratePiece) / 2, f.Box.CenterPosBox);
    }
}
