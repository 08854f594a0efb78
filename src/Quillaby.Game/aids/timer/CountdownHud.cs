using System.Numerics;
using GameComponents.ProgressBar;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Timer;

/// <summary>The play screen's countdown: a time bar with its "mm:ss" label, the frame driver and the wiring
/// of the timer's outputs. The parent is a canvas rectangle; the hud hangs from its top edge.</summary>
public sealed class CountdownHud
{
    public static readonly Vector2 BarSize = new(560, 44);
    public static readonly Color BackColor = new(0.23f, 0.19f, 0.16f, 0.55f);
    public static readonly Color FillColor = new(1f, 0.78f, 0.33f);

    public required RectTransform Root { get; init; }
    public required Label Label { get; init; }
    public required Image Fill { get; init; }
    public required ProgressBarView Bar { get; init; }
    public required CountdownTimerView View { get; init; }
    public required TimeModeProcess Process { get; init; }

    /// <summary>Builds the hud under <paramref name="parent"/>; <paramref name="gameOverByTimeUp"/> is the
    /// session's lose request, connected to the time-up when given.</summary>
    public static CountdownHud Build(GameObject parent, TimerObject timer, SavedDataIntObject maxTime,
        SavedDataIntObject countdownTime, Action? gameOverByTimeUp = null,
        Sprite? barSprite = null, Sprite? fillSprite = null, Font? font = null, float top = 150)
    {
        var rootObject = parent.CreateUiChild("Countdown", out var root);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1f);
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = new Vector2(BarSize.X, BarSize.Y + 70);
        root.AnchoredPosition = new Vector2(0, -top);

        var back = rootObject.CreateUiChild("TimeBar", out var backRect).AddComponent(new Image
        {
            Sprite = barSprite, Type = barSprite is null ? ImageType.Simple : ImageType.Sliced, Color = BackColor,
        });
        back.RaycastTarget = false;
        backRect.AnchorMin = backRect.AnchorMax = backRect.Pivot = new Vector2(0.5f, 0f);
        backRect.SizeDelta = BarSize;

        var fillObject = back.GameObject.CreateUiChild("Fill", out var fillRect);
        fillRect.Stretch();
        fillRect.OffsetMin = new Vector2(4, 4);
        fillRect.OffsetMax = new Vector2(-4, -4);
        var fill = fillObject.AddComponent(new Image { Sprite = fillSprite, Type = ImageType.Filled, Color = FillColor, RaycastTarget = false });

        rootObject.CreateUiChild("TimeLabel", out var labelRect);
        labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.SizeDelta = new Vector2(BarSize.X, 64);
        var label = labelRect.GameObject.AddComponent(new Label { Font = font, FontSize = 56, Color = Color.White, Text = "00:00" });

        var bar = rootObject.AddComponent(new ProgressBarView { fillImgBar = fill });
        var view = rootObject.AddComponent(new CountdownTimerView { maxTime = maxTime, countdownTime = countdownTime, progressBar = bar });
        var process = rootObject.AddComponent(new TimeModeProcess { timerObject = timer });
        rootObject.AddComponent(new CountDownView { _timerObject = timer });

        if (timer.Log is null) timer.Log = parent.Engine.Log;
        TimerBindings.BindLabel(timer, label);
        TimerBindings.BindBar(timer, maxTime, countdownTime);
        if (gameOverByTimeUp is not null) TimerBindings.BindTimesUp(timer, gameOverByTimeUp);

        return new CountdownHud { Root = root, Label = label, Fill = fill, Bar = bar, View = view, Process = process };
    }
}
