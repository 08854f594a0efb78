using System.Numerics;
using GameComponents.ProgressBar;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Timer;

/// <summary>The play screen's countdown: a plaque (which the star counter shares) holding a rounded pill with a
/// clock, the "mm:ss" label and the time bar, with the frame driver, the warning look and the wiring of the timer's
/// outputs. The parent is a canvas rectangle; the plaque hangs from its top right corner.</summary>
public sealed class CountdownHud
{
    public static readonly Vector2 PlaqueSize = new(600, 136);
    public static readonly Vector2 PillSize = new(370, 104);
    public static readonly Vector2 BarSize = new(250, 28);
    /// <summary>The faces behind the labels, as the plaque and pill pictures paint them.</summary>
    public static readonly Color PlaqueFace = Color.Hex("#f3d9b1");
    public static readonly Color PillFace = Color.Hex("#fff8ea");
    public static readonly Color BackColor = Color.Hex("#ead6b6");
    public static readonly Color FillColor = CountdownStyle.PlentyFill;

    public required RectTransform Root { get; init; }
    /// <summary>The pill that beats over the last seconds.</summary>
    public required RectTransform Pill { get; init; }
    public required Label Label { get; init; }
    public required Image Fill { get; init; }
    public required ProgressBarView Bar { get; init; }
    public required CountdownTimerView View { get; init; }
    public required TimeModeProcess Process { get; init; }
    public required CountdownWarning Warning { get; init; }

    /// <summary>Builds the hud under <paramref name="parent"/>; <paramref name="gameOverByTimeUp"/> is the
    /// session's lose request, connected to the time-up when given.</summary>
    public static CountdownHud Build(GameObject parent, TimerObject timer, SavedDataIntObject maxTime,
        SavedDataIntObject countdownTime, Action? gameOverByTimeUp = null,
        Sprite? barSprite = null, Sprite? fillSprite = null, Font? font = null, float top = 28,
        Sprite? plaqueSprite = null, Sprite? pillSprite = null, Sprite? clockSprite = null, float right = 24)
    {
        var rootObject = parent.CreateUiChild("Countdown", out var root);
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(1f, 1f);
        root.SizeDelta = PlaqueSize;
        root.AnchoredPosition = new Vector2(-right, -top);
        rootObject.AddComponent(Face(plaqueSprite, PlaqueFace));

        // the pill sits on the plaque's face, above its lip
        var pillObject = rootObject.CreateUiChild("TimerPill", out var pill);
        pill.AnchorMin = pill.AnchorMax = new Vector2(0f, 0.5f);
        pill.Pivot = new Vector2(0.5f, 0.5f);
        pill.SizeDelta = PillSize;
        pill.AnchoredPosition = new Vector2(16 + PillSize.X / 2f, 8);
        pillObject.AddComponent(Face(pillSprite, PillFace));

        pillObject.CreateUiChild("Clock", out var clockRect);
        clockRect.AnchorMin = clockRect.AnchorMax = clockRect.Pivot = new Vector2(0f, 0.5f);
        clockRect.SizeDelta = new Vector2(80, 80);
        clockRect.AnchoredPosition = new Vector2(14, 0);
        clockRect.GameObject.AddComponent(new Image
        {
            Sprite = clockSprite, PreserveAspect = true, RaycastTarget = false,
            Color = clockSprite is null ? CountdownStyle.PlentyFill : Color.White,
        });

        pillObject.CreateUiChild("TimeLabel", out var labelRect);
        labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0f, 1f);
        labelRect.SizeDelta = new Vector2(PillSize.X - 110, 56);
        labelRect.AnchoredPosition = new Vector2(98, -8);
        var label = labelRect.GameObject.AddComponent(new Label { Font = font, FontSize = 50, Color = CountdownStyle.PlentyLabel, Text = "00:00" });

        var back = pillObject.CreateUiChild("TimeBar", out var backRect).AddComponent(new Image
        {
            Sprite = barSprite, Type = barSprite is null ? ImageType.Simple : ImageType.Sliced,
            Color = barSprite is null ? BackColor : Color.White,
        });
        back.RaycastTarget = false;
        backRect.AnchorMin = backRect.AnchorMax = backRect.Pivot = new Vector2(0f, 0f);
        backRect.SizeDelta = BarSize;
        backRect.AnchoredPosition = new Vector2(100, 20);

        var fillObject = back.GameObject.CreateUiChild("Fill", out var fillRect);
        fillRect.Stretch();
        fillRect.OffsetMin = new Vector2(5, 5);
        fillRect.OffsetMax = new Vector2(-5, -5);
        var fill = fillObject.AddComponent(new Image { Sprite = fillSprite, Type = ImageType.Filled, Color = FillColor, RaycastTarget = false });

        var bar = rootObject.AddComponent(new ProgressBarView { fillImgBar = fill });
        var view = rootObject.AddComponent(new CountdownTimerView { maxTime = maxTime, countdownTime = countdownTime, progressBar = bar });
        var process = rootObject.AddComponent(new TimeModeProcess { timerObject = timer });
        rootObject.AddComponent(new CountDownView { _timerObject = timer });
        var warning = rootObject.AddComponent(new CountdownWarning
        {
            timer = timer, countdownTime = countdownTime, pill = pillObject, label = label, fill = fill,
        });

        if (timer.Log is null) timer.Log = parent.Engine.Log;
        TimerBindings.BindLabel(timer, label);
        TimerBindings.BindBar(timer, maxTime, countdownTime);
        if (gameOverByTimeUp is not null) TimerBindings.BindTimesUp(timer, gameOverByTimeUp);

        return new CountdownHud
        {
            Root = root, Pill = pill, Label = label, Fill = fill, Bar = bar, View = view, Process = process, Warning = warning,
        };
    }

    // a picture drawn as it is, or without one a plain panel of its face colour
    static Image Face(Sprite? sprite, Color face) => new()
    {
        Sprite = sprite, Type = sprite is null ? ImageType.Simple : ImageType.Sliced,
        Color = sprite is null ? face : Color.White, RaycastTarget = false,
    };
}
