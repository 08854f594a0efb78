using System.Numerics;
using GameComponents.Pieces;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The whole game on the headless backend, the pointer moved by the scripted mouse: the tag over a piece and
/// the lens under Alt.</summary>
public sealed class NameTagAndMagnifierTests : IDisposable
{
    readonly TestEngine _t = new(540, 960, contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    public NameTagAndMagnifierTests()
    {
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, LevelIndex = 1 });
        _t.StepUntil(() => _game.Play.Session.GeneratedLevel && _game.Play.Box.IsBoxSetupCompleted, 600);
    }

    public void Dispose() => _t.Dispose();

    Camera Camera => _game.Play.GameCamera;
    Vector2 Screen(Vector2 world) => Camera.WorldToScreenPoint(world);

    PieceView PieceOutOfTheBox()
    {
        var box = _game.Play.Box;
        _t.StepUntil(() => !box.IsBoxProcessMoving, 200);
        var session = _game.Play.Session;
        int before = session.IdPieceSpawned.Count;
        _t.Backend.Script.MouseDown(Screen(box.mTransform.Position + box.colliderTap.Offset));
        _t.Step();
        _t.Backend.Script.MouseUp();
        _t.StepUntil(() => session.IdPieceSpawned.Count > before, 120);
        var view = session.piecesView.GetActivePiece(session.IdPieceSpawned[^1])!;
        _t.StepUntil(() => view.State == PieceState.Loose, 240);
        return view;
    }

    // a point of the piece the pointer finds it at (a window with curtains has nothing at its centre)
    Vector2 GripOf(PieceView view)
    {
        var session = _game.Play.Session;
        var centre = view.MPosition;
        if (ReferenceEquals(session.GetTopPieceAtPoint(centre), view)) return centre;
        foreach (float t in new[] { 0.8f, 0.6f, 0.4f, 0.9f })
            foreach (var point in view.polygon.Points)
            {
                var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(point), t);
                if (ReferenceEquals(session.GetTopPieceAtPoint(p), view)) return p;
            }
        return centre;
    }

    public static TheoryData<bool, float, bool> Rests => new()
    {
        // held, seconds at rest on the piece, the tag shows
        { false, 0.25f, false },
        { false, 0.6f, true },
        { true, 0.25f, false },
        { true, 0.6f, true },
    };

    [Theory, MemberData(nameof(Rests))]
    public void Resting_on_a_waiting_or_held_piece_shows_its_name_after_a_moment(bool held, float seconds, bool shows)
    {
        var view = PieceOutOfTheBox();
        var at = Screen(GripOf(view));
        if (held) _t.Backend.Script.MouseDown(at); else _t.Backend.Script.MouseMove(at);
        _t.StepSeconds(seconds);
        var tag = _game.NameTag!;
        Assert.Equal(shows, tag.IsShowing);
        if (!shows) return;
        var expected = GameScene.NamesOf(_t.Engine, "001").NameOf(view.PieceId)!.GetText();
        Assert.Equal(expected, tag.ShownText);
        // above the pointer, inside the canvas
        Assert.True(tag.Position.Y > _game.Play.Canvas.ScreenToCanvasPoint(at).Y);
        // away from the piece it goes at once
        if (held) _t.Backend.Script.MouseUp();
        _t.Backend.Script.MouseMove(new Vector2(2, 2));
        _t.Step(2);
        Assert.False(tag.IsShowing);
    }

    [Fact]
    public void Holding_alt_opens_a_round_lens_of_twice_the_scale_centred_on_the_pointer()
    {
        var lens = _game.Magnifier!;
        var pointer = new Vector2(270, 520);
        _t.Backend.Script.MouseMove(pointer);
        _t.Step(2);
        Assert.False(lens.IsShowing);

        _t.Backend.Script.PressKey(Key.LeftAlt);
        _t.Step(2);
        Assert.True(lens.IsShowing);
        var seen = Camera.ScreenToWorldPoint(pointer);
        float r = lens.Radius, below = pointer.Y - r;
        foreach (var strip in lens.StripCameras)
        {
            Assert.True(strip.IsActiveAndEnabled);
            var px = strip.PixelRect;
            if (px.Height <= 0) continue;
            Assert.Equal(2 * Camera.PixelsPerWorldUnit, strip.PixelsPerWorldUnit, 2);
            // the point under the pointer stays under it: the lens magnifies about the pointer
            var back = strip.WorldToScreenPoint(seen);
            Assert.Equal(pointer.X, back.X, 1);
            Assert.Equal(pointer.Y, back.Y, 1);
            // strips stack without a gap, each as wide as the circle at its middle
            Assert.True(px.Y <= below + 0.01f, $"a gap below the strip at {px.Y}");
            below = px.YMax;
            float dy = px.Y + px.Height / 2 - pointer.Y;
            Assert.InRange(MathF.Sqrt(MathF.Max(0, r * r - dy * dy)) - px.Width / 2, 0f, 1.01f);
        }
        Assert.True(below >= pointer.Y + r - 1, "the strips stop short of the circle's top");
        Assert.Contains(lens.StripCameras[0], Camera.Stack);

        _t.Backend.Script.ReleaseKey(Key.LeftAlt);
        _t.Step(2);
        Assert.False(lens.IsShowing);
        foreach (var strip in lens.StripCameras) Assert.False(strip.IsActiveAndEnabled);

        // a closed room is not looked into
        _game.Play.Session.CloseLevel();
        _t.Backend.Script.PressKey(Key.LeftAlt);
        _t.Step(2);
        Assert.False(lens.IsShowing);
    }
}
