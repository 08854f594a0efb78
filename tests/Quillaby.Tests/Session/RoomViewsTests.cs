/*
 * Checks the three containers that draw the room around the pieces: the background, the floor
 * shadows and the marks on the wall. The constructor gives each one a parent object and a view
 * template, which they need before anything is shown. The tests then pass bound piece data to the
 * show and hide calls and read the lists of active views. Nothing here steps the engine, so views
 * must appear and vanish within the calls themselves.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Room;
using Quillaby.Platform;

namespace Quillaby.Tests.Session;

public class RoomViewsTests : IDisposable
{
    readonly PieceFixture _f = new();
    readonly RoomBgView _room;
    readonly ShadowsView _shadows;
    readonly ShadowsOnWallView _marks;

    public RoomViewsTests()
    {
        var e = _f.Engine;
        _room = Container<RoomBgView>("room");
        _room.template = RoomSpriteView.Template<RoomView>(e, "RoomView");
        _shadows = Container<ShadowsView>("shadows");
        _shadows.template = RoomSpriteView.Template<PieceShadowView>(e, "PieceShadowView");
        _marks = Container<ShadowsOnWallView>("marks");
        _marks.template = RoomSpriteView.Template<ShadowOnWallView>(e, "ShadowOnWallView", color: new Color(0, 0, 0, 0.3f));
    }

    /// <summary>
    /// Makes an object with the container on it and uses that object as the parent for its views.
    /// The Component constraint offers no mTf, so each container type needs its own case here;
    /// without one, mTf would stay unset.
    /// </summary>
    T Container<T>(string name) where T : Quillaby.Platform.Component, new()
    {
        var go = _f.T.Create(name);
        var c = go.AddComponent<T>();
        switch (c)
        {
            case RoomBgView r: r.mTf = go; break;
            case ShadowsView s: s.mTf = go; break;
            case ShadowsOnWallView m: m.mTf = go; break;
        }
        return c;
    }

    [Fact]
    public void WallMarks_ShowForWallPiecesJustBelowThemAndHideOneByOne()
    {
        var pieces = new List<PieceData>
        {
            _f.Bind(_f.Piece("clock", target: new Vector2(1, 2), order: 5, wall: true)),
            _f.Bind(_f.Piece("sofa", target: new Vector2(0, -1), order: 6)),
            _f.Bind(_f.Piece("frame", target: new Vector2(-2, 2), order: 7, wall: true)),
            _f.Bind(_f.Piece("shelf", target: new Vector2(3, 1), order: 8, wall: true)),
        };
        _marks.ShowShadowsOnWall(pieces);
        var shown = _marks.ShadowOnWallActive;
        // The sofa is not a wall piece and gets no mark; the others keep the order of the list.
        Assert.Equal(["clock", "frame", "shelf"], shown.Select(m => m.PieceId));
        // The clock has order 5, so its mark gets 5 - 1 = 4 and is drawn right behind it.
        Assert.Equal(4, shown[0].skinSpr.SortingOrder);
        Assert.Equal("clock", shown[0].skinSpr.Sprite!.Name);
        Assert.Equal(new Vector2(1, 2), shown[0].MPositionLocal());
        Assert.Equal("frame", shown[1].GameObject.Name);

        _marks.HideShadowOnWall(pieces[2]);
        _marks.HideShadowOnWall(pieces[1]);   // not wall-mounted: nothing
        Assert.Equal(["clock", "shelf"], _marks.ShadowOnWallActive.Select(m => m.PieceId));

        // Showing a new list first drops the old marks. The only piece given is the sofa, so
        // nothing is left.
        _marks.ShowShadowsOnWall([pieces[1]]);
        Assert.Empty(_marks.ShadowOnWallActive);
    }

    [Fact]
    public void Shadows_ShowOncePerShadowAndRoomKeepsOneView()
    {
        var shadow = _f.Bind(_f.Piece("sofa_shadow", target: new Vector2(0, -1.5f), order: 2));
        shadow.idParent = "sofa";
        _shadows.ShowShadowPiece(shadow);
        _shadows.ShowShadowPiece(shadow);     // the owner arrives again after a transformation
        var views = _shadows.ShadowPiecesActive;
        Assert.Single(views);
        // The parent id lets a shadow be traced to the piece that casts it.
        Assert.Equal(("sofa_shadow", "sofa"), (views[0].IdShadow, views[0].IdParent));
        Assert.Equal(2, views[0].skinSpr.SortingOrder);

        var other = _f.Bind(_f.Piece("lamp_shadow", order: 1));
        // The list call replaces what was shown, so the sofa's shadow goes, and the duplicate
        // entry makes one view only.
        _shadows.ShowShadowPieces([other, other]);
        Assert.Equal(["lamp_shadow"], _shadows.ShadowPiecesActive.Select(s => s.IdShadow));
        _shadows.Clear();
        Assert.Empty(_shadows.ShadowPiecesActive);

        var bg = _f.Bind(_f.Piece("BG", w: 10, h: 16, target: new Vector2(0, 0.5f), order: -10));
        _room.ShowRoomBg(bg);
        _room.ShowRoomBg(bg);
        var rooms = _room.RoomViewsActive;
        Assert.Single(rooms);
        Assert.Equal("BG", rooms[0].GameObject.Name);
        Assert.Equal(-10, rooms[0].skinSpr.SortingOrder);
        Assert.Equal(new Vector2(0, 0.5f), rooms[0].MPositionLocal());
        // The active list alone could hide a spare view. The pool count proves that the second
        // call made no other.
        Assert.Equal(1, _room.Pooler.GetPooler<RoomView>(_room.template!).Count);
    }

    public void Dispose() => _f.Dispose();
}

static class RoomViewTestExtensions
{
    public static Vector2 MPositionLocal(this RoomSpriteView v) => v.mTf.LocalPosition;
}
