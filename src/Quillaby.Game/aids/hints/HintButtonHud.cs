using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Hints;

/// <summary>The play screen's hint button: a round button with its icon, the count badge and the advertisement
/// icon, in the bottom right corner of the parent canvas rectangle, wired to a <see cref="HintViewCaller"/>.</summary>
public sealed class HintButtonHud
{
    /// <summary>Logged while nothing answers the request for a rewarded advertisement.</summary>
    public const string AskAdNotAnsweredText = "Hints: a rewarded advertisement was asked for; no advertising yet, nothing granted";
    public const string NoInternetText = "Hints: no internet connection for a rewarded advertisement";
    public static readonly Vector2 ButtonSize = new(176, 176);
    public static readonly Color ButtonColor = new(1f, 0.78f, 0.33f);
    /// <summary>The badges' faces, as their pictures paint them, and the colour of the words on them.</summary>
    public static readonly Color BadgeColor = Color.Hex("#c0392b");
    public static readonly Color AdColor = Color.Hex("#2c6aa8");
    public static readonly Color BadgeLabelColor = Color.White;

    public required RectTransform Root { get; init; }
    public required Button Button { get; init; }
    public required Image Background { get; init; }
    public required Graphic Icon { get; init; }
    public required GameObject CountView { get; init; }
    public required Label CountLabel { get; init; }
    public required GameObject AdView { get; init; }
    public required HintViewCaller Caller { get; init; }

    /// <param name="doHint">The shared session entry's hint (spends a hint when one was given).</param>
    /// <param name="askAd">Asks for a rewarded advertisement that grants hints; until advertising answers it, the request is logged.</param>
    /// <param name="noInternet">Tells the player there is no connection; logged when not given.</param>
    /// <param name="badgeSprite">A plain shape the two badges are drawn with in their colours (the advertisement badge
    /// only without <paramref name="adSprite"/>); square badges without it.</param>
    /// <param name="offSprite">The button's look while it cannot be pressed, drawn under its face: the face dims over
    /// it, so the dimmed button keeps its outline.</param>
    /// <param name="countBadgeSprite">The count badge's own picture (drawn as it is, the count over it).</param>
    /// <param name="adBadgeSprite">The advertisement badge's own picture, with "AD" written over it.</param>
    public static HintButtonHud Build(GameObject parent, SavedDataIntObject currentHintCount, SavedDataBoolObject isCanUseFeature,
        Action? doHint = null, Action? askAd = null, Action? noInternet = null,
        Sprite? buttonSprite = null, Sprite? iconSprite = null, Sprite? adSprite = null, Font? font = null,
        float bottom = 260, float right = 40, Sprite? badgeSprite = null,
        Sprite? offSprite = null, Sprite? countBadgeSprite = null, Sprite? adBadgeSprite = null)
    {
        var log = parent.Engine.Log;
        var rootObject = parent.CreateUiChild("HintButton", out var root);
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(1f, 0f);
        root.SizeDelta = ButtonSize;
        root.AnchoredPosition = new Vector2(-right, bottom);

        Image background;
        Graphic icon;
        if (offSprite is not null && buttonSprite is not null)
        {
            // the off look underneath at full strength; the face over it is what dims
            rootObject.AddComponent(new Image { Sprite = offSprite, PreserveAspect = true });
            rootObject.CreateUiChild("Face", out var faceRect);
            faceRect.Stretch();
            background = faceRect.GameObject.AddComponent(new Image { Sprite = buttonSprite, PreserveAspect = true, RaycastTarget = false });
            icon = background;
        }
        else
        {
            background = rootObject.AddComponent(new Image { Sprite = buttonSprite, PreserveAspect = true, Color = ButtonColor });
            rootObject.CreateUiChild("Icon", out var iconRect);
            iconRect.Stretch();
            iconRect.OffsetMin = new Vector2(28, 28);
            iconRect.OffsetMax = new Vector2(-28, -28);
            icon = iconSprite is not null
                ? iconRect.GameObject.AddComponent(new Image { Sprite = iconSprite, PreserveAspect = true, RaycastTarget = false })
                : iconRect.GameObject.AddComponent(new Label { Font = font, FontSize = 96, Color = Color.White, Text = "?" });
        }
        var button = rootObject.AddComponent(new Button { TargetGraphic = background });

        var countView = Badge(rootObject, "CountView", BadgeColor, countBadgeSprite ?? badgeSprite, countBadgeSprite is null, out var countRect);
        countView.CreateUiChild("Count", out var countLabelRect);
        countLabelRect.Stretch();
        var countLabel = countLabelRect.GameObject.AddComponent(new Label { Font = font, FontSize = 44, Color = BadgeLabelColor });
        countView.AddComponent(new HintCountBadge { currentHintCount = currentHintCount, label = countLabel });

        var adView = Badge(rootObject, "AdView", AdColor, adBadgeSprite ?? adSprite ?? badgeSprite,
            adBadgeSprite is null && adSprite is null, out _);
        if (adSprite is null || adBadgeSprite is not null)
        {
            adView.CreateUiChild("AdText", out var adTextRect);
            adTextRect.Stretch();
            adTextRect.GameObject.AddComponent(new Label { Font = font, FontSize = 42, Color = BadgeLabelColor, Text = "AD" });
        }

        // Added last, so every view it switches exists when it first looks at the count.
        var caller = rootObject.AddComponent(new HintViewCaller
        {
            currentHintCount = currentHintCount, isCanUseFeature = isCanUseFeature,
            countView = countView, adView = adView, btnHint = button, icons = [background, icon],
        });
        caller.doHintEvent.Log = caller.askAdEvent.Log = caller.noInternetEvent.Log = log;
        if (doHint is not null) caller.doHintEvent.AddListener(doHint);
        caller.askAdEvent.AddListener(askAd ?? (() => log.Info(AskAdNotAnsweredText)));
        caller.noInternetEvent.AddListener(noInternet ?? (() => log.Info(NoInternetText)));
        button.OnClick.AddListener(caller.HintTrigger);

        return new HintButtonHud
        {
            Root = root, Button = button, Background = background, Icon = icon,
            CountView = countView, CountLabel = countLabel, AdView = adView, Caller = caller,
        };
    }

    static GameObject Badge(GameObject parent, string name, Color color, Sprite? sprite, bool tinted, out RectTransform rect)
    {
        var go = parent.CreateUiChild(name, out rect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(72, 72);
        rect.AnchoredPosition = new Vector2(8, 8);
        go.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, Color = sprite is null || tinted ? color : Color.White, RaycastTarget = false });
        return go;
    }
}
