using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace GameComponents.Room;

/// <summary>A pooled view that shows one sprite at a place of the room frame.</summary>
public abstract class RoomSpriteView : ObjPooler
{
    public GameObject mTf = null!;
    public SpriteRenderer skinSpr = null!;

    protected override void Awake()
    {
        mTf ??= GameObject;
    }

    protected void Place(Vector2 localPosition, Sprite? sprite, int sortingOrder)
    {
        mTf.LocalPosition = localPosition;
        mTf.LocalRotation = 0;
        mTf.LocalScale = Vector2.One;
        skinSpr.Sprite = sprite;
        skinSpr.SortingOrder = sortingOrder;
        Active();
    }

    /// <summary>A template for the pool: a sprite renderer on the given sorting layer, tinted by <paramref name="color"/>.</summary>
    public static ObjTemplate<T> Template<T>(Engine engine, string name, string sortingLayer = "Default", Color? color = null)
        where T : RoomSpriteView, new() =>
        new(engine, name, go =>
        {
            var skin = go.AddComponent<SpriteRenderer>();
            skin.SortingLayerName = sortingLayer;
            if (color is { } c) skin.Color = c;
            var view = go.AddComponent<T>();
            view.mTf = go;
            view.skinSpr = skin;
            return view;
        });
}

/// <summary>The room picture.</summary>
public class RoomView : RoomSpriteView
{
    public void Setup(Vector2 localPosition, Sprite? sprite, int sortingOrder) => Place(localPosition, sprite, sortingOrder);
}

/// <summary>The shadow of a placed piece.</summary>
public class PieceShadowView : RoomSpriteView
{
    string _idShadow = "";
    string _idParent = "";

    public string IdShadow => _idShadow;
    public string IdParent => _idParent;

    public void Setup(string parentId, string idShadow, Vector2 localPosition, Sprite? sprite, int sortingOrder)
    {
        _idParent = parentId ?? "";
        _idShadow = idShadow ?? "";
        Place(localPosition, sprite, sortingOrder);
    }
}

/// <summary>The mark on the wall where a wall-mounted piece hangs until it is placed.</summary>
public class ShadowOnWallView : RoomSpriteView
{
    string _pieceId = "";

    public string PieceId => _pieceId;

    public void Setup(string pieceId, Vector2 localPosition, Sprite? sprite, int sortingOrder)
    {
        _pieceId = pieceId ?? "";
        Place(localPosition, sprite, sortingOrder);
    }
}
