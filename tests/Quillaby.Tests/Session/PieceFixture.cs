using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace Quillaby.Tests.Session;

/// <summary>A headless engine with a pieces container, a tiny atlas built in code and the four relays recorded.</summary>
public sealed class PieceFixture : IDisposable
{
    public const int PieceLayer = 8;
    public const int OrderMax = 50;

    public TestEngine T { get; } = new();
    public Engine Engine => T.Engine;
    public PiecesView Pieces { get; }
    readonly Texture _texture = new("atlas", 1024, 1024);
    readonly List<Sprite> _sprites = new();
    SpriteAtlas? _atlas;

    public readonly List<PieceView> Arrived = new();
    public readonly List<PieceView> Ready = new();
    public readonly List<PieceView> Released = new();
    public readonly List<(PieceView View, string Id)> GroupReports = new();

    public PieceFixture()
    {
        var spark = new Sprite("spark", _texture, new RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var root = T.Create("pieces");
        Pieces = root.AddComponent<PiecesView>();
        Pieces.mTf = root;
        Pieces.template = PieceViewTemplate.Create(Engine, PieceLayer, spark);
        Pieces.PieceOnCorrectPosAction = Arrived.Add;
        Pieces.PieceReadyPickPosAction = Ready.Add;
        Pieces.PieceFingerUpAction = Released.Add;
        Pieces.OnCanAtBySameGroupIdAction = (v, id) => GroupReports.Add((v, id));
    }

    /// <summary>A sprite of <paramref name="w"/> × <paramref name="h"/> world units, pivot at its centre.</summary>
    public Sprite AddSprite(string name, float w, float h, Vector2[]? outline = null)
    {
        var s = new Sprite(name, _texture, new RectF(0, 0, w * 100f, h * 100f), new Vector2(0.5f, 0.5f), 100f, outline);
        _sprites.Add(s);
        _atlas = null;
        return s;
    }

    SpriteAtlas Atlas => _atlas ??= new SpriteAtlas("test", _texture, _sprites.ToArray());

    /// <summary>A sprite placement whose centre lands on <paramref name="target"/>.</summary>
    public SpriteData Placement(string sprite, float w, float h, Vector2 target, int order)
    {
        if (!_sprites.Exists(s => s.Name == sprite)) AddSprite(sprite, w, h);
        return new SpriteData
        {
            idSprite = sprite,
            order = order,
            localPosTopLeft = target + new Vector2(-w / 2f, h / 2f),
        };
    }

    public PieceData Piece(string id, float w = 1f, float h = 1f, Vector2 target = default, int order = 10,
        string parent = "", string group = "", string afterClick = "", bool wall = false, string shadow = "")
    {
        return new PieceData
        {
            id = id,
            groupId = group,
            idParent = parent,
            idAfterClick = afterClick,
            isDoGanTuong = wall,
            idShadow = shadow,
            orderPieceMax = OrderMax,
            spriteData = Placement(id, w, h, target, order),
        };
    }

    /// <summary>Points every sprite placement at the atlas; call once all sprites are made.</summary>
    public PieceData Bind(PieceData piece)
    {
        piece.spriteData.LevelAtlas = Atlas;
        if (piece.spriteDataCompleted is { } c) c.LevelAtlas = Atlas;
        return piece;
    }

    /// <summary>A piece flown out to <paramref name="landing"/> and ready to be taken.</summary>
    public PieceView Landed(PieceData piece, Vector2 landing, Vector2 from = default)
    {
        var view = Pieces.GeneratePiece(Bind(piece), from, landing)!;
        T.StepUntil(() => view.IsReadyForPick, 120);
        return view;
    }

    /// <summary>Picks the piece up, moves it to a world point and lets it go, as the session would.</summary>
    public static void DragTo(PieceView view, Vector2 world)
    {
        view.TapTrigger(true);
        view.MovingToPosition(world);
        view.TapTrigger(false);
    }

    public void Dispose() => T.Dispose();
}
