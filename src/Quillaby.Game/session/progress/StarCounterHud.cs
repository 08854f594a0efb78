using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Progress;

/// <summary>The play screen's star counter: a star icon (the flight's target) and the count beside it, in the top
/// right corner of the parent rectangle (the countdown's plaque on the play screen). The star bumps and the number
/// rolls when the count changes.</summary>
public sealed class StarCounterHud
{
    public static readonly Color CountColor = Color.Hex("#4a3326");

    public required RectTransform Root { get; init; }
    public required Image Icon { get; init; }
    public required Label Count { get; init; }
    public required StarsTempView View { get; init; }
    public required StarCounterBump Bump { get; init; }

    public static StarCounterHud Build(GameObject parent, SavedDataIntObject starGold,
        IGoldFlyGeneratorInstance? coinsFlyGeneratorInstance = null, Sprite? starSprite = null, Font? font = null,
        float top = 40, float right = 40)
    {
        var rootObject = parent.CreateUiChild("Stars", out var root);
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(1f, 1f);
        root.SizeDelta = new Vector2(200, 96);
        root.AnchoredPosition = new Vector2(-right, -top);

        rootObject.CreateUiChild("StarIcon", out var iconRect);
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        iconRect.SizeDelta = new Vector2(84, 84);
        iconRect.AnchoredPosition = new Vector2(42, 0);
        var icon = iconRect.GameObject.AddComponent(new Image
        {
            Sprite = starSprite, PreserveAspect = true, RaycastTarget = false,
            Color = starSprite is null ? new Color(1f, 0.8f, 0.2f) : Color.White,
        });

        // the number rolls: the old one leaves upwards as the new one comes up into its place
        var count = CountLabel(rootObject, "StarCount", font);
        var previous = CountLabel(rootObject, "StarCountBefore", font);
        previous.Color = CountColor with { A = 0f };

        var bump = rootObject.AddComponent(new StarCounterBump
        {
            icon = icon.GameObject, count = count, previous = previous,
            countRect = count.GameObject.GetComponent<RectTransform>(), previousRect = previous.GameObject.GetComponent<RectTransform>(),
        });
        bump.restPosition = bump.countRect!.AnchoredPosition;
        // Added last so the label exists when the view first tells the count.
        var view = rootObject.AddComponent(new StarsTempView
        {
            starGold = starGold, goldTargetTf = icon.GameObject, coinsFlyGeneratorInstance = coinsFlyGeneratorInstance,
        });
        view.goldEvent.AddListener(bump.Show);
        if (rootObject.ActiveInHierarchy) count.Text = starGold.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        return new StarCounterHud { Root = root, Icon = icon, Count = count, View = view, Bump = bump };
    }

    static Label CountLabel(GameObject parent, string name, Font? font)
    {
        parent.CreateUiChild(name, out var rect);
        rect.Stretch();
        rect.OffsetMin = new Vector2(94, 0);
        return rect.GameObject.AddComponent(new Label
        {
            Font = font, FontSize = 54, Color = CountColor, Alignment = HorizontalAlignment.Left,
        });
    }
}

/// <summary>The star counter's answer to a new count: the star swells to about 1.3 times and settles, and the
/// number rolls up into place. Allocation-free once running.</summary>
public sealed class StarCounterBump : Component
{
    public const float BumpPeak = 1.3f;
    public const float BumpRise = 0.09f;
    public const float BumpDuration = 0.3f;
    public const float RollDuration = 0.22f;
    public const float RollDistance = 40f;

    public GameObject? icon;
    public Label count = null!;
    public Label? previous;
    public RectTransform? countRect, previousRect;
    /// <summary>Where the number rests.</summary>
    public Vector2 restPosition;

    float _age = float.PositiveInfinity;

    /// <summary>The star's scale <paramref name="age"/> seconds after a new count: up to the peak quickly, back to 1
    /// more gently, 1 outside the bump.</summary>
    public static float BumpScale(float age)
    {
        if (!(age > 0f) || age >= BumpDuration) return 1f;
        if (age < BumpRise)
        {
            float u = age / BumpRise;
            return 1f + (BumpPeak - 1f) * (1f - (1f - u) * (1f - u));
        }
        float v = (age - BumpRise) / (BumpDuration - BumpRise);
        return BumpPeak - (BumpPeak - 1f) * (v * v * (3f - 2f * v));
    }

    /// <summary>Shows <paramref name="text"/>; a change of a shown count bumps and rolls.</summary>
    public void Show(string text)
    {
        string before = count.Text;
        if (before == text) return;
        count.Text = text;
        if (string.IsNullOrEmpty(before) || !IsActiveAndEnabled) return;
        if (previous is not null) previous.Text = before;
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_age > BumpDuration && _age > RollDuration) return;
        _age += Time.DeltaTime;
        Apply();
    }

    protected override void OnDisable()
    {
        _age = float.PositiveInfinity;
        Apply();
    }

    void Apply()
    {
        if (icon is not null) icon.LocalScale = new Vector2(BumpScale(_age));
        float t = Math.Clamp(_age / RollDuration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        if (countRect is not null) countRect.AnchoredPosition = restPosition - new Vector2(0, RollDistance * (1f - eased));
        count.Color = count.Color with { A = 0.35f + 0.65f * eased };
        if (previousRect is not null) previousRect.AnchoredPosition = restPosition + new Vector2(0, RollDistance * eased);
        if (previous is not null) previous.Color = previous.Color with { A = 1f - t };
    }
}
