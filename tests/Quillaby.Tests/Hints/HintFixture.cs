using System.Numerics;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;
using Quillaby.Tests.Session;

namespace Quillaby.Tests.Hints;

/// <summary>The pieces fixture with a hand, the markers and the hint operations over a session stand-in.</summary>
public sealed class HintFixture : IDisposable, IHintSession
{
    public PieceFixture P { get; } = new();
    public TestEngine T => P.T;
    public LevelData Level { get; } = new() { id = "test" };
    public HandView Hand { get; }
    public HintsView Markers { get; }
    public GameViewHints Hints { get; }

    public bool IsPlaying { get; set; } = true;
    public LevelData? CurrentLevelData => Level;
    /// <summary>Follow-up ids whose inner pieces are all placed.</summary>
    public readonly HashSet<string> AllInnerPlaced = new();
    public int FlightsLanded;

    public HintFixture()
    {
        var room = P.Pieces.GameObject;
        Hand = HandViewBuilder.Build(room, null);
        var markers = T.Create("markers", room);
        Markers = markers.AddComponent(new HintsView { mTf = markers, template = PieceHintViewTemplate.Create(T.Engine) });
        Hints = new GameViewHints(this, P.Pieces, Hand, Markers);
    }

    public bool IsAllInnerChildCorrectedPos(string pieceId) => AllInnerPlaced.Contains(pieceId);
    public void MoveCorrectPieceByHintCompleted() => FlightsLanded++;

    /// <summary>A record of the level (a small piece, so the magnet never reaches from a unit away).</summary>
    public PieceData Piece(string id, Vector2 target, string parent = "", string afterClick = "", bool next = false)
    {
        var piece = P.Piece(id, 0.4f, 0.4f, target, parent: parent, afterClick: afterClick);
        piece.isNextPiece = next;
        (next ? Level.nextPieces : Level.pieces).Add(piece);
        return piece;
    }

    /// <summary>Out of the box and ready, <paramref name="away"/> units left of its place.</summary>
    public PieceView Waiting(PieceData piece, float away = 3f) => P.Landed(piece, P.Bind(piece).LocalPositionCorrect - new Vector2(away, 0));

    /// <summary>Shown already in its place.</summary>
    public PieceView Placed(PieceData piece) => P.Pieces.SetupAtCorrectedPosition(P.Bind(piece))!;

    public void Dispose() => P.Dispose();
}
