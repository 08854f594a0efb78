using System.Numerics;
using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>
/// Scales a popup's panel over game time and reports the end once. It lives on the popup and is played again
/// for every opening and closing, so showing and hiding a popup allocates nothing, as a fresh tween would.
/// </summary>
internal sealed class PopupPanelAnimation : Component
{
    GameObject? _panel;
    Vector2 _from, _to;
    float _seconds, _elapsed;
    Ease _ease;
    Action? _done;

    public bool IsRunning { get; private set; }

    public void Play(GameObject panel, float to, float seconds, Ease ease, Action done)
    {
        _panel = panel;
        _from = panel.LocalScale;
        _to = new Vector2(to);
        _seconds = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        _elapsed = 0;
        _ease = ease;
        _done = done;
        IsRunning = true;
    }

    /// <summary>Stops where it is, without the end being reported.</summary>
    public void Stop()
    {
        IsRunning = false;
        _done = null;
    }

    protected override void Update()
    {
        if (!IsRunning || _panel is null) return;
        _elapsed += Time.DeltaTime;
        float t = _seconds > 0 ? MathF.Min(_elapsed / _seconds, 1f) : 1f;
        // the ends are written as given, so an opened panel sits at exactly 1
        _panel.LocalScale = t >= 1f ? _to : _from + (_to - _from) * Easing.Evaluate(_ease, t);
        if (t < 1f) return;
        var done = _done;
        Stop();
        done?.Invoke();
    }
}
