using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Progress;

/// <summary>The play screen's star counter: a star icon (the flight's target) and the count beside it,
/// in the top right corner of the parent canvas rectangle.</summary>
public sealed class StarCounterHud
{
    public required RectTransform Root { get; init; }
    public required Image Icon { get; init; }
    public required Label Count { get; init; }
    public required StarsTempView View { get; init; }

    public static StarCounterHud Build(GameObject parent, SavedDataIntObject starGold,
        IGoldFlyGeneratorInstance? coinsFlyGeneratorInstance = null, Sprite? starSprite = null, Font? font = null,
        float top = 40, float right = 40)
    {
        var rootObject = parent.CreateUiChild("Stars", out var root);
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(1f, 1f);
        root.SizeDelta = new Vector2(260, 96);
        root.AnchoredPosition = new Vector2(-right, -top);

        rootObject.CreateUiChild("StarIcon", out var iconRect);
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.SizeDelta = new Vector2(88, 88);
        var icon = iconRect.GameObject.AddComponent(new Image
        {
            Sprite = starSprite, PreserveAspect = true, RaycastTarget = false,
            Color = starSprite is null ? new Color(1f, 0.8f, 0.2f) : Color.White,
        });

        rootObject.CreateUiChild("StarCount", out var countRect);
        countRect.Stretch();
        countRect.OffsetMin = new Vector2(100, 0);
        var count = countRect.GameObject.AddComponent(new Label
        {
            Font = font, FontSize = 56, Color = Color.White, Alignment = HorizontalAlignment.Left,
        });

        // Added last so the label exists when the view first tells the count.
        var view = rootObject.AddComponent(new StarsTempView
        {
            starGold = starGold, goldTargetTf = icon.GameObject, coinsFlyGeneratorInstance = coinsFlyGeneratorInstance,
        });
        view.goldEvent.AddListener(text => count.Text = text);
        if (rootObject.ActiveInHierarchy) count.Text = starGold.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        return new StarCounterHud { Root = root, Icon = icon, Count = count, View = view };
    }
}
