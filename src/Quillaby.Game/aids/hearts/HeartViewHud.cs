/*
 * Builds the hearts' small UI subtree in one static call and hands back its parts. Build lays out
 * an icon and two labels under one root, then attaches a view component for each label: one
 * follows the heart count alone, the other all four saved values. Each view pushes its text
 * through an event into its label, so later changes need no further call to this class.
 */
using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Hearts;

/// <summary>The hearts' corner of a screen: the heart icon, the count beside it and the time until the next heart
/// (or "Full"), in the top left corner of the parent canvas rectangle.</summary>
public sealed class HeartViewHud
{
    /// <summary>The icon's picture in the puzzle atlas.</summary>
    public const string HeartSpriteName = "ui_heart";
    /// <summary>The rooms' ink: dark text reads on the cream walls and the backdrop.</summary>
    public static readonly Color Ink = Color.Hex("#6B4A3A");
    /// <summary>The icon's colour when there is no picture.</summary>
    public static readonly Color PlainHeartColor = new(0.86f, 0.27f, 0.24f);
    /// <summary>
    /// The children fit inside this: the time label starts at 172 and is 200 wide, so it ends at
    /// 372 of 380.
    /// </summary>
    public static readonly Vector2 Size = new(380, 96);

    public required RectTransform Root { get; init; }
    public required Image Icon { get; init; }
    public required Label Count { get; init; }
    public required Label Time { get; init; }
    public required HeartView View { get; init; }
    public required SavedIntObjectView CountView { get; init; }

    public static HeartViewHud Build(GameObject parent, SavedDataIntObject heartTurnCount, SavedDataStringObject countDowntimeHeart,
        SavedDataBoolObject isNeedUpdateSubHeart, SavedDataIntObject timeOfCurrentHeart,
        Sprite? heartSprite = null, Font? font = null, float top = 40, float left = 40)
    {
        var rootObject = parent.CreateUiChild("Hearts", out var root);
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0f, 1f);
        root.SizeDelta = Size;
        // Y grows upward from the top left anchor, so the distance down is negated: a top of 40
        // gives y = -40.
        root.AnchoredPosition = new Vector2(left, -top);

        rootObject.CreateUiChild("HeartIcon", out var iconRect);
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.SizeDelta = new Vector2(88, 88);
        var icon = iconRect.GameObject.AddComponent(new Image
        {
            Sprite = heartSprite, PreserveAspect = true, RaycastTarget = false,
            Color = heartSprite is null ? PlainHeartColor : Color.White,
        });

        rootObject.CreateUiChild("HeartCount", out var countRect);
        countRect.AnchorMin = countRect.AnchorMax = countRect.Pivot = new Vector2(0f, 0.5f);
        countRect.SizeDelta = new Vector2(72, 88);
        // The icon is 88 wide, so 100 leaves a gap of 12; the count's 72 then ends at 172, where
        // the time label begins.
        countRect.AnchoredPosition = new Vector2(100, 0);
        var count = countRect.GameObject.AddComponent(new Label { Font = font, FontSize = 56, Color = Ink, Alignment = HorizontalAlignment.Left });

        rootObject.CreateUiChild("HeartTime", out var timeRect);
        timeRect.AnchorMin = timeRect.AnchorMax = timeRect.Pivot = new Vector2(0f, 0.5f);
        timeRect.SizeDelta = new Vector2(200, 88);
        timeRect.AnchoredPosition = new Vector2(172, 0);
        var time = timeRect.GameObject.AddComponent(new Label { Font = font, FontSize = 48, Color = Ink, Alignment = HorizontalAlignment.Left });

        var countView = countRect.GameObject.AddComponent(new SavedIntObjectView { target = heartTurnCount });
        countView.onStringChanged.AddListener(text => count.Text = text);
        // The saved values are set in the initializer because HeartView subscribes to all four in
        // OnEnable, which runs during AddComponent when the hierarchy is active.
        var view = rootObject.AddComponent(new HeartView
        {
            countDowntimeHeart = countDowntimeHeart, heartTurnCount = heartTurnCount,
            isNeedUpdateSubHeart = isNeedUpdateSubHeart, timeOfCurrentHeart = timeOfCurrentHeart,
        });
        view.textEvent.AddListener(text => time.Text = text);
        // both views told their first value before anything listened
        if (rootObject.ActiveInHierarchy)
        {
            // Under an inactive parent this is skipped: HeartView refreshes in its own OnEnable
            // once activated, and by then its listener is attached.
            count.Text = heartTurnCount.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            view.Refresh();
        }

        return new HeartViewHud { Root = root, Icon = icon, Count = count, Time = time, View = view, CountView = countView };
    }
}
