using Packs.DataManager;
using Packs.Utilities;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Hints;

/// <summary>
/// The play screen's hint button. With hints left it performs a hint, pressable only while a hint can act; with
/// none left it shows the advertisement icon, stays pressable, and asks for a rewarded advertisement (or reports
/// that there is no connection).
/// </summary>
public class HintViewCaller : Component
{
    public const float DimmedAlpha = 0.5f;

    public SavedDataIntObject currentHintCount = null!;
    public GameObject? countView;
    public GameObject? adView;
    public Button? btnHint;
    public SavedDataBoolObject isCanUseFeature = null!;
    public List<Graphic?> icons = new();
    public readonly GameEvent doHintEvent = new("doHintEvent");
    public readonly GameEvent askAdEvent = new("askAdEvent");
    public readonly GameEvent noInternetEvent = new("noInternetEvent");

    Action<int>? _onCountChanged;
    Action<bool>? _onCanUseChanged;

    /// <summary>Whether the button may be pressed now.</summary>
    public bool IsAllowClick { get; private set; }

    protected override void Awake()
    {
        doHintEvent.Log ??= Log;
        askAdEvent.Log ??= Log;
        noInternetEvent.Log ??= Log;
    }

    protected override void OnEnable()
    {
        if (currentHintCount is null || isCanUseFeature is null)
        {
            Log.Error("HintViewCaller has no hint count or feature switch");
            return;
        }
        currentHintCount.OnDataChanged += _onCountChanged ??= _ => SetupView();
        isCanUseFeature.OnDataChanged += _onCanUseChanged ??= _ => RefreshStatusButton();
        SetupView();
    }

    protected override void OnDisable()
    {
        if (_onCountChanged is not null && currentHintCount is not null) currentHintCount.OnDataChanged -= _onCountChanged;
        if (_onCanUseChanged is not null && isCanUseFeature is not null) isCanUseFeature.OnDataChanged -= _onCanUseChanged;
    }

    public void SetupView()
    {
        int count = currentHintCount.Value;
        countView?.SetActive(count > 0);
        adView?.SetActive(count <= 0);
        RefreshStatusButton();
    }

    public void RefreshStatusButton()
    {
        // With no hints left the button must stay pressable: it is how the player asks for more.
        bool allow = isCanUseFeature.Value || currentHintCount.Value < 1;
        if (btnHint is not null)
        {
            btnHint.Interactable = allow;
            btnHint.Enabled = allow;
        }
        SetAllowClick(allow);
    }

    public void SetAllowClick(bool allowClick)
    {
        IsAllowClick = allowClick;
        float alpha = allowClick ? 1f : DimmedAlpha;
        for (int i = 0; i < icons.Count; i++)
            if (icons[i] is { } icon) icon.Color = icon.Color with { A = alpha };
    }

    /// <summary>The button's press.</summary>
    public void HintTrigger()
    {
        if (currentHintCount.Value > 0) doHintEvent.Raise();
        else if (MyUtil.InternetConnected(Engine.App)) askAdEvent.Raise();
        else noInternetEvent.Raise();
    }
}
