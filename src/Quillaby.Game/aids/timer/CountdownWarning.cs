using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Timer;

/// <summary>How urgent the countdown looks.</summary>
public enum CountdownStage { Plenty, Low, Critical, Out }

/// <summary>The countdown's warning look: its colours by the seconds left, and the gentle beat of its last seconds.</summary>
public static class CountdownStyle
{
    /// <summary>Orange from here down.</summary>
    public const int LowSeconds = 30;
    /// <summary>Red and beating from here down.</summary>
    public const int CriticalSeconds = 15;
    /// <summary>How much larger the pill grows at the top of a beat.</summary>
    public const float PulseAmount = 0.06f;

    public static readonly Color PlentyLabel = Color.Hex("#4a3326");
    public static readonly Color LowLabel = Color.Hex("#a84300");
    public static readonly Color CriticalLabel = Color.Hex("#c22a1c");
    public static readonly Color PlentyFill = Color.Hex("#ffc93c");
    public static readonly Color LowFill = Color.Hex("#f28c28");
    public static readonly Color CriticalFill = Color.Hex("#e0452b");

    public static CountdownStage StageOf(int secondsLeft) =>
        secondsLeft <= 0 ? CountdownStage.Out
        : secondsLeft <= CriticalSeconds ? CountdownStage.Critical
        : secondsLeft <= LowSeconds ? CountdownStage.Low
        : CountdownStage.Plenty;

    public static Color LabelColor(CountdownStage stage) => stage switch
    {
        CountdownStage.Plenty => PlentyLabel,
        CountdownStage.Low => LowLabel,
        _ => CriticalLabel,
    };

    public static Color FillColor(CountdownStage stage) => stage switch
    {
        CountdownStage.Plenty => PlentyFill,
        CountdownStage.Low => LowFill,
        _ => CriticalFill,
    };

    /// <summary>The pill's scale with <paramref name="secondsLeft"/> on the clock: one swell per second over the last
    /// seconds, resting at 1 on each whole second; always 1 when the clock is not running or motion is reduced.</summary>
    public static float PulseScale(float secondsLeft, bool beating)
    {
        if (!beating || secondsLeft <= 0f || secondsLeft > CriticalSeconds) return 1f;
        float f = secondsLeft - MathF.Floor(secondsLeft);
        float s = MathF.Sin(MathF.PI * f);
        return 1f + PulseAmount * s * s;
    }
}

/// <summary>Colours the countdown by the seconds left and beats its pill over the last seconds.</summary>
public sealed class CountdownWarning : Component
{
    public TimerObject timer = null!;
    public SavedDataIntObject countdownTime = null!;
    public GameObject? pill;
    public Label? label;
    public Image? fill;
    /// <summary>While true the pill keeps still (the player's reduced motion).</summary>
    public Func<bool>? reducedMotion;

    CountdownStage _stage = (CountdownStage)(-1);
    float _scale = 1f;

    public CountdownStage Stage => _stage;

    protected override void Update()
    {
        if (countdownTime is null) return;
        var stage = CountdownStyle.StageOf(countdownTime.Value);
        if (stage != _stage)
        {
            _stage = stage;
            if (label is not null) label.Color = CountdownStyle.LabelColor(stage);
            if (fill is not null) fill.Color = CountdownStyle.FillColor(stage);
        }
        bool beating = timer is { IsTimerWorking: true } && !(reducedMotion?.Invoke() ?? false);
        float scale = CountdownStyle.PulseScale(timer?.CurrentTimeSecond ?? 0f, beating);
        if (scale != _scale && pill is not null)
        {
            _scale = scale;
            pill.LocalScale = new Vector2(scale, scale);
        }
    }
}
