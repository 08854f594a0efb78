using Packs.DataManager;
using Quillaby.Platform.UI;

namespace GameComponents.Timer;

/// <summary>The play screen's connections of the countdown's outputs, made once when the screen is built.</summary>
public static class TimerBindings
{
    /// <summary>The label shows the full length when it is set, then every new second.</summary>
    public static void BindLabel(TimerObject timer, Label label)
    {
        timer.onSetMaxTime.AddListener(seconds => label.Text = TimerObject.FormatTime(seconds));
        timer.onTextTimeChanged.AddListener(text => label.Text = text);
    }

    /// <summary>Feeds the bar's saved values. A new length also fills the remaining seconds first, so the bar
    /// shows a full countdown at once instead of the end of the previous one.</summary>
    public static void BindBar(TimerObject timer, SavedDataIntObject maxTime, SavedDataIntObject countdownTime)
    {
        timer.onSetMaxTime.AddListener(seconds =>
        {
            countdownTime.Value = seconds;
            maxTime.Value = seconds;
        });
        timer.onIntTimeChanged.AddListener(seconds => countdownTime.Value = seconds);
    }

    /// <summary>The time-up loses the level (the session's <c>GameOverByTimeUp</c>).</summary>
    public static void BindTimesUp(TimerObject timer, Action gameOverByTimeUp) => timer.onTimesUp.AddListener(gameOverByTimeUp);
}
