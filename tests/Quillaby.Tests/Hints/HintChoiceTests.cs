using System.Numerics;
using GameComponents.Hints;
using GameComponents.Pieces;

namespace Quillaby.Tests.Hints;

public sealed class HintChoiceTests : IDisposable
{
    readonly HintFixture _f = new();

    string Flown() => _f.Hints.ChooseHintPiece()?.PieceId ?? "";

    [Fact]
    public void The_first_waiting_piece_without_a_support_flies_whatever_its_distance()
    {
        _f.Waiting(_f.Piece("far", new Vector2(4, 0)), away: 6f);
        _f.Waiting(_f.Piece("near", new Vector2(0, 2)), away: 1f);
        Assert.True(_f.Hints.DoHint());
        Assert.True(_f.P.Pieces.GetActivePiece("far")!.IsMovingToCorrectByHint);
        Assert.False(_f.P.Pieces.GetActivePiece("near")!.IsMovingToCorrectByHint);
        // A piece in flight is no candidate: the next hint takes the other.
        Assert.Equal("near", Flown());
    }

    // Pieces in pool order; "table" is the support, "lamp" stands on it, "base" holds up the table.
    public static TheoryData<string, string[], string> Supports => new()
    {
        // the support still waits and has no support of its own: the support flies, not what stands on it
        { "waiting support", ["lamp>table", "table:waiting"], "table" },
        // the support is placed: what stands on it flies
        { "placed support", ["lamp>table", "table:placed"], "lamp" },
        // the support has a support itself and still waits: skipped, the next candidate decides
        { "support on a support", ["lamp>table", "table>base:waiting", "cup>shelf", "shelf:placed"], "cup" },
        { "only supports on supports", ["lamp>table", "table>base:waiting"], "" },
        // no view of the support on the board yet: nothing to fly
        { "support in the box", ["lamp>table"], "" },
        // a follow-up that replaced the support stands for it
        { "follow-up support", ["lamp>table", "table_open:next:placed"], "lamp" },
    };

    [Theory]
    [MemberData(nameof(Supports))]
    public void With_supports_the_choice_follows_them(string _, string[] layout, string expected)
    {
        foreach (var entry in layout) Add(entry);
        Assert.Equal(expected, Flown());
    }

    // "id>parent" waits with a parent; ":placed" is in place; ":next" is a follow-up of "table".
    void Add(string entry)
    {
        var parts = entry.Split(':');
        var ids = parts[0].Split('>');
        bool next = parts.Contains("next");
        var piece = _f.Piece(ids[0], new Vector2(_f.Level.pieces.Count + _f.Level.nextPieces.Count, 1), parent: ids.Length > 1 ? ids[1] : "", next: next);
        if (next) piece.idAfterClick = "table";
        if (parts.Contains("placed")) _f.Placed(piece);
        else _f.Waiting(piece);
    }

    [Fact]
    public void The_only_waiting_piece_on_a_support_still_flying_home_waits_for_it()
    {
        var table = _f.Piece("table", new Vector2(0, 0));
        var lamp = _f.Piece("lamp", new Vector2(0, 1), parent: "table");
        _f.Waiting(lamp);
        _f.Waiting(table);
        Assert.True(_f.Hints.DoHint());
        Assert.True(_f.P.Pieces.GetActivePiece("table")!.IsMovingToCorrectByHint);
        // Flying the table again would only restart its flight and cost a hint.
        Assert.Equal("", Flown());
        _f.T.StepUntil(() => _f.P.Pieces.GetActivePiece("table")!.IsPutToCorrectedPosition, 120);
        Assert.Equal("lamp", Flown());
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 0.75f)]
    [InlineData(10f, 1.0f)]
    public void A_hint_flight_takes_a_quarter_second_per_unit_within_four_tenths_and_one_second(float distance, float seconds)
    {
        var view = _f.Waiting(_f.Piece("vase", new Vector2(2, 1)), away: distance);
        Assert.True(_f.Hints.DoHint());
        Assert.False(view.polygon.Enabled);
        int frames = _f.T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        float elapsed = frames * _f.T.Backend.FrameSeconds;
        Assert.InRange(elapsed, seconds - 0.001f, seconds + 1.5f * _f.T.Backend.FrameSeconds);
        Assert.Equal(view.LocalPositionCorrect, view.MTransform.LocalPosition);
        Assert.Equal((1, 1), (_f.FlightsLanded, _f.P.Arrived.Count));
        Assert.False(view.IsMovingToCorrectByHint);
    }

    [Fact]
    public void The_flight_arcs_above_the_straight_line()
    {
        var view = _f.Waiting(_f.Piece("vase", new Vector2(2, 0)), away: 4f);
        float y0 = view.MTransform.LocalPosition.Y;
        _f.Hints.DoHint();
        _f.T.StepSeconds(0.5f);
        Assert.True(view.MTransform.LocalPosition.Y > y0 + 0.8f);
    }

    [Fact]
    public void Without_a_piece_to_fly_the_hand_points_at_a_placed_piece_whose_follow_up_has_work_inside()
    {
        var done = _f.Piece("cupboard", new Vector2(-2, 0), afterClick: "cupboard_open_done");
        _f.Piece("cupboard_open_done", new Vector2(-2, 0), next: true);
        _f.AllInnerPlaced.Add("cupboard_open_done");
        var shown = _f.Piece("fridge_open", new Vector2(3, 0), next: true, afterClick: "fridge");
        var fridge = _f.Piece("fridge", new Vector2(1, 0.5f), afterClick: "fridge_open");
        _f.Placed(done);
        _f.Placed(_f.Piece("lamp", new Vector2(0, 2)));
        var fridgeView = _f.Placed(fridge);
        Assert.Null(_f.Hints.ChooseHintPiece());

        Assert.True(_f.Hints.DoHint());
        Assert.Equal((true, fridgeView.MPosition), (_f.Hand.IsShowing, _f.Hand.mTransform.Position));
        // Already pointing there: nothing new, so nothing to pay.
        Assert.False(_f.Hints.DoHint());

        // Once the follow-up is on the board there is nothing to tap.
        _f.Hand.Inactive();
        _f.Placed(shown);
        Assert.False(_f.Hints.DoHint());
        Assert.False(_f.Hand.IsShowing);
    }

    [Fact]
    public void A_hint_outside_play_or_with_nothing_to_do_does_nothing()
    {
        var view = _f.Waiting(_f.Piece("vase", new Vector2(2, 1)));
        _f.IsPlaying = false;
        Assert.False(_f.Hints.DoHint());
        Assert.False(view.IsMovingToCorrectByHint);

        _f.IsPlaying = true;
        view.AlreadyCorrectedPosTrigger();
        Assert.False(_f.Hints.DoHint());
        Assert.False(_f.Hand.IsShowing);
    }

    public static TheoryData<string, bool?, int> Costs => new()
    {
        { "no session", null, 3 },
        { "nothing done", false, 3 },
        { "hint given", true, 2 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void A_hint_costs_one_only_when_it_did_something(string _, bool? given, int left)
    {
        var count = new Packs.DataManager.SavedDataIntObject(
            new Packs.DataManager.InterfaceObject<Packs.DataManager.IDataStorage>(new Packs.DataManager.MemoryDataStorage()), "currentHintCount", 3);
        Func<bool>? session = given is { } g ? () => g : null;
        Assert.Equal(given == true, HintCost.DoHint(session, count));
        Assert.Equal(left, count.Value);
    }

    [Fact]
    public void Pressing_twice_at_the_same_tap_costs_one_hint()
    {
        var count = new Packs.DataManager.SavedDataIntObject(
            new Packs.DataManager.InterfaceObject<Packs.DataManager.IDataStorage>(new Packs.DataManager.MemoryDataStorage()), "currentHintCount", 3);
        _f.Piece("fridge_open", new Vector2(3, 0), next: true);
        _f.Placed(_f.Piece("fridge", new Vector2(1, 0.5f), afterClick: "fridge_open"));
        HintCost.DoHint(_f.Hints.DoHint, count);
        HintCost.DoHint(_f.Hints.DoHint, count);
        Assert.Equal(2, count.Value);
    }

    public void Dispose() => _f.Dispose();
}
