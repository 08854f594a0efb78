using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.ProgressBar;

/// <summary>
/// A horizontal bar filled from 0 to 1: set at once, glided at <see cref="duration0To1"/> seconds per full
/// bar, or run from empty to full over a given time while telling whole percentages. Disabling it stops
/// what runs and leaves the fill where it is.
/// </summary>
public sealed class ProgressBarView : Component
{
    enum Running { None, Glide, FromZero }

    public float duration0To1 = 2f;
    public Image? fillImgBar;

    float _currentFillAmount;
    float _targetFillAmount;
    float _fillSpeed;

    // The running routine, kept as state stepped in Update so a running bar allocates nothing.
    Running _running;
    float _startFill, _elapsed, _duration;
    int _lastPercent;
    Action<int>? _progressAction;
    Action? _completeAction;

    public float CurrentFillAmount => _currentFillAmount;
    public float TargetFillAmount => _targetFillAmount;
    public bool IsRunning => _running != Running.None;

    public void SetPercent(float percent)
    {
        Stop();
        _targetFillAmount = Clamp01(percent);
        SetFill(_targetFillAmount);
    }

    public void SetPercentSmooth(float newFillAmount)
    {
        Stop();
        _startFill = _currentFillAmount;
        _targetFillAmount = Clamp01(newFillAmount);
        _fillSpeed = MathF.Abs(_startFill - _targetFillAmount) * duration0To1;
        _elapsed = 0;
        if (_fillSpeed > 0) _running = Running.Glide;
        else SetFill(_targetFillAmount);
    }

    public void ProgressFrom0To1(float duration, Action<int>? progressAction, Action? completeAction)
    {
        Stop();
        _targetFillAmount = 1;
        _duration = duration;
        _elapsed = 0;
        _lastPercent = 0;
        SetFill(0);
        progressAction?.Invoke(0);
        if (duration > 0)
        {
            _progressAction = progressAction;
            _completeAction = completeAction;
            _running = Running.FromZero;
            return;
        }
        // Nothing to wait for, but the full percentage is still told before the completion.
        SetFill(1);
        progressAction?.Invoke(100);
        completeAction?.Invoke();
    }

    protected override void Update()
    {
        switch (_running)
        {
            case Running.Glide: StepGlide(Time.DeltaTime); break;
            case Running.FromZero: StepFromZero(Time.DeltaTime); break;
        }
    }

    protected override void OnDisable() => Stop();

    void StepGlide(float dt)
    {
        _elapsed += dt;
        if (_elapsed < _fillSpeed)
        {
            SetFill(_startFill + _elapsed / _fillSpeed * (_targetFillAmount - _startFill));
            return;
        }
        _running = Running.None;
        SetFill(_targetFillAmount);
    }

    void StepFromZero(float dt)
    {
        _elapsed += dt;
        float fill = Clamp01(_elapsed / _duration);
        SetFill(fill);
        int percent = (int)MathF.Round(fill * 100, MidpointRounding.ToEven);
        var progress = _progressAction;
        var complete = _completeAction;
        if (percent != _lastPercent)
        {
            _lastPercent = percent;
            progress?.Invoke(percent);
        }
        if (_elapsed < _duration || _running != Running.FromZero) return;
        Stop();
        SetFill(1);
        if (_lastPercent != 100) progress?.Invoke(100);
        complete?.Invoke();
    }

    void Stop()
    {
        _running = Running.None;
        _progressAction = null;
        _completeAction = null;
    }

    void SetFill(float fill)
    {
        _currentFillAmount = fill;
        if (fillImgBar is not null) fillImgBar.FillAmount = fill;
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
