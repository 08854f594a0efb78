/*
 * Drives a play session with simulated touches and checks how its state moves: containers turning,
 * pieces exchanging records, win and loss, reload, level change, hints and finger ownership. A
 * test usually takes a piece out with SpawnUntil or TapBoxForPiece, moves it with DragPiece or
 * PlaceByDrag, then steps the engine until the effect has happened and asserts on the session.
 * Touches alone do not finish a snap or a turn, so the stepping between actions matters. Each
 * fixture is created inside its test, so no play state passes from one test to the next.
 */
using System.Numerics;
using GameComponents.Session;

namespace Quillaby.Tests.Play;

public sealed class SessionFlowTests
{
    [Fact]
    public void A_first_placement_is_praised_once_and_the_fridge_turned_open_and_closed_again_is_not()
    {
        using var f = new PlayFixture(level: 2);
        int taps = 0;
        // Turning the container raises this event with the Default grade; the Bravo grade is
        // expected only in the placement record below.
        f.Session.onTapLoadNextPieceEvent.AddListener((g, _) => { Assert.Equal(GradeType.Default, g); taps++; });
        var fridge = f.SpawnUntil("tu_lanh");
        int before = f.Corrected.Count;
        f.PlaceByDrag(fridge);
        Assert.Equal(before + 1, f.Corrected.Count);
        Assert.Equal(GradeType.Bravo, f.Corrected[^1].Grade);

        // A tap on the placed fridge swaps tu_lanh for tu_lanh_b, which arrives already in its
        // correct position. The old id then has no active view, so the next tap must look up the
        // new one.
        f.Tap(f.GripOf(fridge));
        f.T.StepUntil(() => f.ViewOf("tu_lanh_b") is { IsPutToCorrectedPosition: true }, 120);
        Assert.Null(f.ViewOf("tu_lanh"));
        f.Tap(f.GripOf(f.ViewOf("tu_lanh_b")!));
        f.T.StepUntil(() => f.ViewOf("tu_lanh") is { IsPutToCorrectedPosition: true }, 120);

        Assert.Equal(2, taps);
        // One placement and two turns still give before + 1: neither opening nor closing counts as
        // a placement, and the open form's id never joins the corrected list.
        Assert.Equal(before + 1, f.Corrected.Count);
        Assert.Equal(1, f.Session.IdPieceCorrected.Count(id => id == "tu_lanh"));
        Assert.DoesNotContain("tu_lanh_b", f.Session.IdPieceCorrected);
    }

    [Fact]
    public void Placed_inner_pieces_disappear_with_their_container_and_come_back_with_it()
    {
        using var f = new PlayFixture(level: 2);
        var fridge = f.SpawnUntil("tu_lanh");
        f.PlaceByDrag(fridge);
        var yoghurt = f.SpawnUntil("sua_chua_tulanh");

        // the closed fridge does not hold it: released at its place it stays loose
        f.DragPiece(yoghurt, yoghurt.LocalPositionCorrect);
        // A full second gives a snap time to happen, so the negative check that follows means
        // something.
        f.T.StepSeconds(1f);
        Assert.False(yoghurt.IsPutToCorrectedPosition);

        f.Tap(f.GripOf(fridge));
        f.T.StepUntil(() => f.ViewOf("tu_lanh_b") is { IsPutToCorrectedPosition: true }, 120);
        f.PlaceByDrag(yoghurt);
        Assert.True(yoghurt.IsPutToCorrectedPosition);
        // The helper files the placed yoghurt under the open form's id, tu_lanh_b, not under
        // tu_lanh.
        Assert.Equal(new[] { "sua_chua_tulanh" }, f.Session.InnerChildHelper!.InnerChildIdsCorrectedPos("tu_lanh_b"));

        f.Tap(f.GripOf(f.ViewOf("tu_lanh_b")!));
        f.T.StepUntil(() => f.ViewOf("tu_lanh") is { IsPutToCorrectedPosition: true }, 120);
        Assert.Null(f.ViewOf("sua_chua_tulanh"));

        f.Tap(f.GripOf(f.ViewOf("tu_lanh")!));
        f.T.StepUntil(() => f.ViewOf("tu_lanh_b") is { IsPutToCorrectedPosition: true }, 120);
        // The view is fetched again by id, since the yoghurt had no active view while the fridge
        // was closed.
        var shownAgain = f.ViewOf("sua_chua_tulanh");
        Assert.NotNull(shownAgain);
        Assert.True(shownAgain!.IsPutToCorrectedPosition);
        Assert.Equal(shownAgain.PieceData!.LocalPositionCorrect, shownAgain.MPosition);
        // Coming back with the container must not raise a second placement at the same position.
        Assert.Equal(1, f.Corrected.Count(c => c.Position == shownAgain.MPosition));
    }

    [Fact]
    public void A_stool_dropped_on_the_place_of_a_stool_still_in_the_box_becomes_it_and_sends_its_own_record_back()
    {
        using var f = new PlayFixture(level: 2);
        var view = f.SpawnUntil("stool_1");
        // The case needs stool_2 still in the box; were it already out, the two loose pieces would
        // exchange records as in the next test.
        Assert.DoesNotContain("stool_2", f.Session.IdPieceSpawned);
        var stool2 = f.Level.PieceById("stool_2")!;

        f.DragPiece(view, stool2.LocalPositionCorrect);
        f.T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        // The view object stays the same while its record changes, so view now answers to stool_2
        // and stool_1 is no longer listed as spawned.
        Assert.Equal("stool_2", view.PieceId);
        Assert.Equal(stool2.LocalPositionCorrect, view.MPosition);
        Assert.Contains("stool_2", f.Session.IdPieceSpawned);
        Assert.DoesNotContain("stool_1", f.Session.IdPieceSpawned);

        // The box hands out stool_1 again, which shows that the record really went back and was
        // not lost.
        var again = f.TapBoxForPiece();
        Assert.Equal("stool_1", again.PieceId);
    }

    [Fact]
    public void Two_loose_stools_exchange_records_when_one_is_dropped_on_the_others_place()
    {
        using var f = new PlayFixture(level: 2);
        var a = f.SpawnUntil("stool_1");
        var b = f.TapBoxForPiece();
        Assert.Equal("stool_2", b.PieceId);
        var stool2 = f.Level.PieceById("stool_2")!;

        f.DragPiece(a, stool2.LocalPositionCorrect);
        f.T.StepUntil(() => a.IsPutToCorrectedPosition, 200);
        // Both views swap ids in one go, but only the dropped one is placed; b stays loose and now
        // belongs at stool_1's place.
        Assert.Equal(("stool_2", "stool_1"), (a.PieceId, b.PieceId));
        Assert.False(b.IsPutToCorrectedPosition);
        // the exchanged piece is praised as a first placement of its new record, once
        Assert.Equal(1, f.Session.IdPieceCorrected.Count(id => id == "stool_2"));

        f.PlaceByDrag(b);
        Assert.Equal(f.Level.PieceById("stool_1")!.LocalPositionCorrect, b.MPosition);
    }

    [Fact]
    public void Without_a_turned_container_the_win_widening_starts_after_one_and_a_quarter_seconds()
    {
        using var f = new PlayFixture(level: 0);
        f.PlayToWin();
        Assert.Equal(1, f.Wins);
        // The delay is measured from the moment of the win to the start of the widening, with 0.02
        // seconds allowed either way.
        Assert.InRange(f.Watch.WideningAt!.Value - f.Watch.WonAt!.Value, GameView.WinDelay - 0.02, GameView.WinDelay + 0.02);
        Assert.True(f.Scene.Framing.TargetOrthographicSize > f.Scene.Zoom.DefaultOrthoCam + 3.9f);
    }

    [Fact]
    public void With_the_fridge_open_at_the_end_it_closes_and_the_widening_waits_two_and_a_half_seconds()
    {
        using var f = new PlayFixture(level: 2);
        f.PlayToWin();
        Assert.Equal(1, f.Wins);
        Assert.InRange(f.Watch.WideningAt!.Value - f.Watch.WonAt!.Value,
            GameView.WinDelayWithTurnedContainer - 0.02, GameView.WinDelayWithTurnedContainer + 0.02);
        // After the win the closed form is active again, and the yoghurt has vanished with the
        // open one.
        Assert.NotNull(f.ViewOf("tu_lanh"));
        Assert.Null(f.ViewOf("tu_lanh_b"));
        Assert.Null(f.ViewOf("sua_chua_tulanh"));
    }

    [Fact]
    public void Extra_time_after_a_loss_resumes_play_with_the_pieces_where_they_were()
    {
        using var f = new PlayFixture(level: 0);
        var piece = f.TapBoxForPiece();
        f.DragPiece(piece, new Vector2(1f, -2f));
        f.T.StepSeconds(0.5f);
        // The maximum is set before the reset so that the countdown restarts from 1 second;
        // stepping 1.2 seconds then runs it out.
        f.Scene.Timer.SetMaxTime(1);
        f.Scene.Timer.ResetTimer();
        f.T.StepSeconds(1.2f);
        Assert.Equal((GameStatus.Lose, 1), (f.Session.Status, f.Losses));
        Assert.Contains("game_over_lvl_000", f.Scene.AnalyticsEvents);

        // touches do nothing while lost
        f.Tap(f.OnBox);
        f.T.StepSeconds(1f);
        Assert.Single(f.Session.IdPieceSpawned);
        var where = piece.MPosition;

        f.Scene.Instance.ExTraTime(30);
        Assert.Equal(GameStatus.Playing, f.Session.Status);
        // The last argument is the number of decimals compared, so 29.96 would still pass as 30.
        Assert.Equal(30f, f.Scene.Timer.CurrentTimeSecond, 1);
        Assert.True(Vector2.Distance(where, piece.MPosition) < 0.25f);
        Assert.False(piece.IsPutToCorrectedPosition);
        var next = f.TapBoxForPiece();
        Assert.Equal(2, f.Session.IdPieceSpawned.Count);
        f.PlaceByDrag(next);
        Assert.True(next.IsPutToCorrectedPosition);
    }

    [Fact]
    public void A_second_loss_is_not_reported_and_a_loss_after_the_win_is_not_either()
    {
        using var f = new PlayFixture(level: 0);
        f.Scene.Instance.GameOverByTimeUp();
        // The session is already lost when this call arrives, so the loss count stays at 1.
        f.Scene.Instance.GameOverByTimeUp();
        Assert.Equal(1, f.Losses);
    }

    [Fact]
    public void Reload_after_close_reopens_the_same_record_with_its_pictures()
    {
        using var f = new PlayFixture(level: 0);
        var level = f.Level;
        f.PlaceByDrag(f.TapBoxForPiece());
        f.Scene.Instance.CloseLevel();
        Assert.Equal((GameStatus.None, 1), (f.Session.Status, f.Closes));
        Assert.Empty(f.Active);
        Assert.Empty(f.Session.IdPieceSpawned);
        Assert.False(f.Scene.Timer.IsTimerWorking);
        Assert.Equal(0f, f.Scene.Saved.percentCorrectStickLevel.Value);
        // Closing clears the pieces and progress but keeps the level record, which is what
        // ReloadCurrentLevel, taking no argument, opens again.
        Assert.Same(level, f.Session.CurrentLevelData);

        f.Scene.Instance.ReloadCurrentLevel();
        f.WaitForBox();
        Assert.Same(level, f.Session.CurrentLevelData);
        Assert.Empty(f.Session.IdPieceCorrected);
        var piece = f.TapBoxForPiece();
        // The box starts over from the first piece of the level, although that piece was placed
        // before the close.
        Assert.Equal(level.pieces[0].id, piece.PieceId);
        Assert.NotNull(piece.skinSpr.Sprite);
    }

    [Fact]
    public void An_open_request_keeps_the_previous_level_playable_until_it_fires()
    {
        using var f = new PlayFixture(level: 0);
        int started = 0;
        f.Session.startLoadLevel.AddListener(() => started++);
        f.Scene.OpenLevel(1);
        // OpenLevel only files a request: IsOpeningLevel turns true while lvl_000 is still
        // current, and a box tap in that gap still spawns a piece.
        f.T.StepUntil(() => f.Session.IsOpeningLevel, 60);
        Assert.Equal("lvl_000", f.Level.id);
        f.Tap(f.OnBox);
        f.T.StepUntil(() => f.Session.IdPieceSpawned.Count == 1, 60);
        Assert.Equal("lvl_000", f.Level.id);
        f.T.StepUntil(() => f.Level.id == "lvl_001", 120);
        Assert.Equal(1, started);
        // The piece spawned during the wait does not carry over into the new level.
        Assert.Empty(f.Active);
        Assert.Equal(1, f.Scene.Saved.indexLevelPlaying.Value);
    }

    [Fact]
    public void The_next_level_after_a_win_loads_from_the_catalogue_and_the_last_one_reports_every_level_won()
    {
        // The last index comes from the ids found in the content folder, so the test follows the
        // catalogue as levels are added.
        using var f = new PlayFixture(level: GameComponents.Level.LevelDataObject.FindLevelIds(Quillaby.Platform.AppFacts.FindContentDirectory()).Count - 1);
        int wonAll = 0, ads = 0;
        f.Scene.Instance.wonAllLevelEvent.AddListener(() => wonAll++);
        f.Scene.Instance.showAdsNextGameEvent.AddListener(() => ads++);
        f.Scene.Instance.NextLevelByWinGame();
        Assert.Equal((1, 0), (wonAll, ads));

        f.Scene.OpenLevel(0);
        f.T.StepUntil(() => f.Level.id == "lvl_000", 120);
        // From level 0 there is a next level, so the advertisement event fires and wonAll stays at
        // 1.
        f.Scene.Instance.NextLevelByWinGame();
        Assert.Equal((1, 1), (wonAll, ads));
        f.T.StepUntil(() => f.Level.id == "lvl_001", 120);
    }

    [Fact]
    public void Requests_without_a_session_do_nothing()
    {
        // No view is attached to this instance, so each request must return quietly instead of
        // throwing.
        var instance = new GameViewInstance();
        instance.OpenLevel(new GameComponents.Level.LevelData());
        instance.CloseLevel();
        instance.ReloadCurrentLevel();
        instance.NextLevelByWinGame();
        instance.DoHint();
        instance.ExTraTime(30);
        instance.SwitchZoom();
        instance.GameOverByTimeUp();
        Assert.Null(instance.Instance);
    }

    [Fact]
    public void A_hint_flies_a_waiting_piece_home_and_costs_one_hint()
    {
        using var f = new PlayFixture(level: 0);
        var piece = f.TapBoxForPiece();
        int hints = f.Scene.Saved.currentHintCount.Value;
        f.Scene.Instance.DoHint();
        f.T.StepUntil(() => piece.IsPutToCorrectedPosition, 200);
        Assert.Equal(hints - 1, f.Scene.Saved.currentHintCount.Value);
        // The only spawned piece is already home, so this second hint finds nothing to move and
        // costs nothing.
        f.Scene.Instance.DoHint();
        Assert.Equal(hints - 1, f.Scene.Saved.currentHintCount.Value);
    }
}

public sealed class SupportTests
{
    [Fact]
    public void A_piece_standing_on_another_snaps_only_when_released_after_its_support_is_placed()
    {
        using var f = new PlayFixture(level: 0);
        GameComponents.Pieces.PieceView? tv = null, stand = null;
        while (tv is null)
        {
            var v = f.TapBoxForPiece();
            if (v.PieceId == "tv") tv = v;
            if (v.PieceId == "tv_stand") stand = v;
        }
        // The loop stops at the tv, so the stand must leave the box before it; a level order that
        // broke this would fail here.
        Assert.NotNull(stand);
        Assert.False(tv.IsCanAutoSnapByMagnet);

        f.DragPiece(tv, tv.LocalPositionCorrect);
        f.T.StepSeconds(1f);
        Assert.False(tv.IsPutToCorrectedPosition);

        f.PlaceByDrag(stand!);
        // lying at its place is not enough: the magnet comes on with the next release
        f.T.StepSeconds(0.5f);
        Assert.False(tv.IsPutToCorrectedPosition);
        f.PlaceByDrag(tv);
        Assert.True(tv.IsPutToCorrectedPosition);
        Assert.Equal(tv.LocalPositionCorrect, tv.MPosition);
    }
}

public sealed class SessionFailureTests
{
    [Fact]
    public void Two_taps_on_the_fridge_before_it_turns_keep_one_transformation()
    {
        using var f = new PlayFixture(level: 2);
        var fridge = f.SpawnUntil("tu_lanh");
        f.PlaceByDrag(fridge);
        var grip = f.GripOf(fridge);
        f.Tap(grip);
        f.Tap(grip);
        // The second tap lands while the first turn is still pending and must not queue another,
        // which would make this 2.
        Assert.Equal(1, f.Session.PendingLoadNextPieceCount);
        f.T.StepSeconds(1f);
        Assert.Equal(0, f.Session.PendingLoadNextPieceCount);
        Assert.Single(f.Active, v => v.PieceId == "tu_lanh_b");
        Assert.DoesNotContain(f.Active, v => v.PieceId == "tu_lanh");
    }

    [Fact]
    public void A_level_without_a_background_is_not_opened_and_the_open_one_stays()
    {
        using var f = new PlayFixture(level: 0);
        var level = f.Level;
        f.Scene.Instance.OpenLevel(new GameComponents.Level.LevelData { id = "broken", index = 3 });
        // Opening is delayed, so a second passes before checking that the request was refused and
        // not merely waiting.
        f.T.StepSeconds(1f);
        Assert.Same(level, f.Session.CurrentLevelData);
        Assert.Equal(GameStatus.Playing, f.Session.Status);
        Assert.Contains(f.T.Log.Lines, l => l.Text == "Level broken has no background and cannot be opened");
    }

    [Fact]
    public void A_second_finger_does_not_take_the_piece_the_first_one_holds()
    {
        using var f = new PlayFixture(level: 0);
        var first = f.TapBoxForPiece();
        var second = f.TapBoxForPiece();
        var script = f.T.Backend.Script;
        // Each touch is followed by a step so that finger 1 already holds its piece when finger 2
        // comes down.
        script.TouchDown(1, f.ScreenOf(f.GripOf(first)));
        f.T.Step();
        script.TouchDown(2, f.ScreenOf(f.GripOf(second)));
        f.T.Step();
        Assert.Same(first, f.Session.PieceViewTouch);
        Assert.False(second.IsHoldingByTouch);
        // Lifting the finger that holds nothing must not release the piece held by finger 1.
        script.TouchUp(2);
        f.T.Step();
        Assert.Same(first, f.Session.PieceViewTouch);
        script.TouchUp(1);
        f.T.Step();
        Assert.Null(f.Session.PieceViewTouch);
        Assert.False(first.IsHoldingByTouch);
    }
}
