/*
 * Assembles the object tree of one level item in code and wires its parts into a LevelItemView.
 * Create wraps Build in a pool template, and Build uses Child for the nested objects and Picture
 * for the marks. The parts come first because the view takes references to them, and the button
 * comes last because its click calls the view. Nothing here depends on a level:
 * LevelItemView.Setup later fills in the number, thumbnail and state.
 */
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>Builds the list's level items: a card, the thumbnail inside a shaking frame, the locked marks (padlock,
/// cloud, bubble, nut), the passed mark, the number and a button over the whole item. With an atlas the parts are
/// its "ui_" pictures; without one, plain colours.</summary>
public static class LevelItemTemplate
{
    public static readonly Vector2 ItemSize = new(240, 300);
    static readonly Color Frame = Color.Hex("#F3E6D0");
    static readonly Color Padlock = Color.Hex("#8C6A4F");
    static readonly Color Cloud = Color.Hex("#FFFFFF");
    static readonly Color Passed = Color.Hex("#6DB36B");
    static readonly Color Ink = Color.Hex("#6B4A3A");

    /// <summary>
    /// The lambda captures atlas and font, so the items built from one template share the same art.
    /// </summary>
    public static ObjTemplate<LevelItemView> Create(Engine engine, string name = "LevelItemView", SpriteAtlas? atlas = null, Font? font = null) =>
        new(engine, name, go => Build(go, atlas, font));

    public static LevelItemView Build(GameObject go) => Build(go, null, null);

    /// <summary>
    /// Expects an object not built before: an existing RectTransform is reused, but the image,
    /// view, button and children are added on each call.
    /// </summary>
    public static LevelItemView Build(GameObject go, SpriteAtlas? atlas, Font? font)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());
        rect.SizeDelta = ItemSize;
        var panel = atlas?.GetSprite("ui_panel");
        var frame = go.AddComponent(panel is null ? new Image { Color = Frame } : new Image { Sprite = panel, Type = ImageType.Sliced, PixelsPerUnitMultiplier = 1.6f });

        // Kept apart from lockedView so that Setup can switch the thumbnail branch off as a whole
        // for a locked level.
        var unlock = Child(go, "unlockView", ItemSize, Vector2.Zero);
        var shakeObject = Child(unlock, "shakeThumbView", new Vector2(200, 200), new Vector2(0, 25));
        var shake = shakeObject.AddComponent(new ShakeThumbView());
        var thumbnail = Child(shakeObject, "thumbnail", new Vector2(196, 196), Vector2.Zero).AddComponent(new Image { PreserveAspect = true });

        var lockedObject = Child(go, "lockedView", ItemSize, Vector2.Zero);
        var lockedView = lockedObject.AddComponent(new LockedLevelView
        {
            cloud = Picture(Child(lockedObject, "cloud", new Vector2(150, 90), new Vector2(-20, 60)), atlas, "ui_cloud", Cloud),
            bubble = Picture(Child(lockedObject, "bubble", new Vector2(44, 44), new Vector2(70, 100)), atlas, "ui_bubble", Cloud),
            nut = Picture(Child(lockedObject, "nut", new Vector2(50, 50), new Vector2(72, -40)), atlas, "ui_nut", Padlock),
            locked = Picture(Child(lockedObject, "locked", new Vector2(96, 120), new Vector2(0, 10)), atlas, "ui_padlock", Padlock),
        });

        var passed = Child(go, "passedView", new Vector2(76, 76), new Vector2(88, 120));
        Picture(passed, atlas, "ui_passed", Passed);

        // Placed on the item rather than under unlockView, so a locked item still shows its
        // number; once faded in, the current level's number moves under shakeThumbView if it has a
        // thumbnail.
        var text = Child(go, "txtLevel", new Vector2(200, 60), new Vector2(0, -112)).AddComponent(new Label { FontSize = 50, Font = font, Color = Ink });

        // Setup recolours the number from textColor, so Ink is passed here as well as to the
        // label. The passed mark is not in imgItems and so appears without that fade.
        var view = go.AddComponent(new LevelItemView
        {
            unlockView = unlock,
            lockedView = lockedView,
            shakeThumbView = shake,
            imgItems = [frame, thumbnail],
            thumbnail = thumbnail,
            passedView = passed,
            txtLevel = text,
            textColor = Ink,
        });
        var button = go.AddComponent(new Button { TargetGraphic = frame });
        // Bound once per item; ClickTrigger ignores taps until the fade ends and reads ClickAction
        // at each tap, so the action can change without rebinding.
        button.OnClick.AddListener(view.ClickTrigger);
        return view;
    }

    /// <summary>
    /// Falls back picture by picture: an atlas that lacks one name gives a plain colour for that
    /// mark only.
    /// </summary>
    static Image Picture(GameObject o, SpriteAtlas? atlas, string name, Color fallback)
    {
        var sprite = atlas?.GetSprite(name);
        return o.AddComponent(sprite is null ? new Image { Color = fallback } : new Image { Sprite = sprite, PreserveAspect = true });
    }

    static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var child = parent.CreateUiChild(name, out var rect);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }
}
