using GameComponents.ProgressBar;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Timer;

/// <summary>Shows the remaining share of the countdown on a bar: a full countdown at once, each later second gliding.</summary>
public sealed class CountdownTimerView : Component
{
    /// <summary>Shares above this are set at once rather than glided.</summary>
    public const float JumpAbove = 0.99f;

    public SavedDataIntObject maxTime = null!;
    public SavedDataIntObject countdownTime = null!;
    public ProgressBarView progressBar = null!;

    readonly Action _onChanged;

    public CountdownTimerView() => _onChanged = UpdateView;

    protected override void OnEnable()
    {
        maxTime.OnDataObjectChanged += _onChanged;
        countdownTime.OnDataObjectChanged += _onChanged;
        UpdateView();
    }

    protected override void OnDisable()
    {
        maxTime.OnDataObjectChanged -= _onChanged;
        countdownTime.OnDataObjectChanged -= _onChanged;
    }

    public void UpdateView()
    {
        int max = maxTime.Value;
        if (max <= 1) return;
        float fraction = (float)countdownTime.Value / max;
        if (fraction > JumpAbove) progressBar.SetPercent(fraction);
        else progressBar.SetPercentSmooth(fraction);
    }
}
