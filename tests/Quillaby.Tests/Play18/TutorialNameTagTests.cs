/*
 * Plays the tutorial up to its first loose piece, rests the scripted mouse on it and checks the
 * name tag. The order matters: the box must be set up and still before it is tapped, the piece
 * loose and the camera settled before the pointer is aimed.
 */
using System.Numerics;
using GameComponents.Pieces;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The tutorial plays in a session of its own; its pieces are named as well.</summary>
public sealed class TutorialNameTagTests
{
    [Fact]
    public void A_tutorial_piece_the_pointer_rests_on_shows_its_name()
    {
        using var t = new TestEngine(540, 960, contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Tutorial = true });
        t.StepUntil(() => game.StartGate.GameViewTutorial is { boxView.IsBoxSetupCompleted: true }, 900);
        var tutorial = game.StartGate.GameViewTutorial!;
        var camera = game.Play.GameCamera;
        var box = tutorial.boxView;
        t.StepUntil(() => !box.IsBoxProcessMoving, 200);
        // The tap point is in world units and moves with the box, so it is worked out only now and
        // turned into screen pixels.
        t.Backend.Script.MouseDown(camera.WorldToScreenPoint(box.mTransform.Position + box.colliderTap.Offset));
        t.Step();
        t.Backend.Script.MouseUp();
        t.StepUntil(() => tutorial.IdPieceSpawned.Count > 0, 240);
        var piece = tutorial.piecesView.GetActivePiece(tutorial.IdPieceSpawned[0])!;
        t.StepUntil(() => piece.State == PieceState.Loose, 240);
        Assert.Equal(PieceState.Loose, piece.State);

        // the tutorial frames the room as it starts: let the camera settle before aiming
        t.StepSeconds(2f);
        var at = piece.MPosition;
        // Makes sure the point lies inside the piece's outline.
        Assert.True(piece.polygon.OverlapPoint(at));
        t.Backend.Script.MouseMove(camera.WorldToScreenPoint(at));
        // The tag needs the pointer to rest, so time passes without movement.
        t.StepSeconds(0.6f);
        Assert.True(game.NameTag!.IsShowing);
        Assert.Equal(GameScene.NamesOf(t.Engine, "999").NameOf(piece.PieceId)!.GetText(), game.NameTag.ShownText);
    }
}
