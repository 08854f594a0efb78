/*
 * Keeps the English wording of the reminder question, its two answers and the switch in static
 * fields set once at type initialisation.
 */
using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>What the reminders' consent popup and switch say.</summary>
public static class ReminderTexts
{
    public static readonly TextLocalizeData Switch = TextLocalizeData.English("Reminders");
    public static readonly TextLocalizeData ConsentTitle = TextLocalizeData.English("Reminders?");
    /// <summary>
    /// States a limit to the player, so the wording must change together with how often reminders
    /// are sent.
    /// </summary>
    public static readonly TextLocalizeData ConsentMessage = TextLocalizeData.English(
        "May Quillaby remind you to play,\nat most twice a day, with a\ndesktop notification?");
    public static readonly TextLocalizeData Yes = TextLocalizeData.English("Yes, remind me");
    public static readonly TextLocalizeData No = TextLocalizeData.English("No, thanks");
}
