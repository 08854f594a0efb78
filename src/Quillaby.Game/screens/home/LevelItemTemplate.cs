using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>Builds the list's level items in plain colours (the art comes later): a frame, the thumbnail inside a
/// shaking frame, the locked marks, the passed mark, the number and a button over the whole item.</summary>
public static class LevelItemTemplate
{
    public static readonly Vector2 ItemSize = new(240, 300);
    static readonly Color Frame = Color.Hex("#F3E6D0");
    static readonly Color Padlock = Color.Hex("#8C6A4F");
    static readonly Color Cloud = Color.Hex("#FFFFFF");
    static readonly Color Passed = Color.Hex("#6DB36B");

    public static ObjTemplate<LevelItemView> Create(Engine engine, string name = "LevelItemView") =>
        new(engine, name, Build);

    public static LevelItemView Build(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());
        rect.SizeDelta = ItemSize;
        var frame = go.AddComponent(new Image { Color = Frame });

        var unlock = Child(go, "unlockView", ItemSize, Vector2.Zero);
        var shakeObject = Child(unlock, "shakeThumbView", new Vector2(200, 200), new Vector2(0, 20));
        var shake = shakeObject.AddComponent(new ShakeThumbView());
        var thumbnail = Child(shakeObject, "thumbnail", new Vector2(190, 190), Vector2.Zero).AddComponent(new Image());

        var lockedObject = Child(go, "lockedView", ItemSize, Vector2.Zero);
        var lockedView = lockedObject.AddComponent(new LockedLevelView
        {
            cloud = Child(lockedObject, "cloud", new Vector2(120, 60), new Vector2(-30, 70)).AddComponent(new Image { Color = Cloud }),
            bubble = Child(lockedObject, "bubble", new Vector2(30, 30), new Vector2(60, 90)).AddComponent(new Image { Color = Cloud }),
            nut = Child(lockedObject, "nut", new Vector2(40, 40), new Vector2(70, -60)).AddComponent(new Image { Color = Padlock }),
            locked = Child(lockedObject, "locked", new Vector2(80, 100), new Vector2(0, 10)).AddComponent(new Image { Color = Padlock }),
        });

        var passed = Child(go, "passedView", new Vector2(60, 60), new Vector2(80, 110));
        passed.AddComponent(new Image { Color = Passed });

        var text = Child(go, "txtLevel", new Vector2(200, 60), new Vector2(0, -115)).AddComponent(new Label { FontSize = 44 });

        var view = go.AddComponent(new LevelItemView
        {
            unlockView = unlock,
            lockedView = lockedView,
            shakeThumbView = shake,
            imgItems = [frame, thumbnail],
            thumbnail = thumbnail,
            passedView = passed,
            txtLevel = text,
        });
        var button = go.AddComponent(new Button());
        button.OnClick.AddListener(view.ClickTrigger);
        return view;
    }

    static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var child = parent.CreateUiChild(name, out var rect);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }
}
