using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>How the countdown runs under the assist dial.</summary>
public enum CountdownMode { Designed, Relaxed, Off }

/// <summary>
/// The player's assists: how the countdown runs, whether restarts and losses cost hearts, and after how many missed
/// drops a piece's place shows. The default dial changes nothing about the game.
/// </summary>
public readonly record struct AssistDial(CountdownMode Countdown, bool HeartsOn, int ShowPlaceAfter)
{
    public const string CountdownDesigned = "designed";
    public const string CountdownRelaxed = "relaxed";
    public const string CountdownOff = "off";
    /// <summary>The choices of missed drops before the place shows, in the order the settings row steps through them.</summary>
    public static readonly int[] ShowPlaceChoices = [0, 2, 4];
    /// <summary>The saved words of the countdown modes, in the order of <see cref="CountdownMode"/>.</summary>
    public static readonly string[] CountdownWords = [CountdownDesigned, CountdownRelaxed, CountdownOff];

    public static readonly AssistDial Default = new(CountdownMode.Designed, true, 0);

    public bool IsDefault => this == Default;

    /// <summary>The dial from its saved values; anything it does not know (a hand-edited file) is the default.</summary>
    public static AssistDial Of(string? countdown, bool heartsOn, int showPlaceAfter)
    {
        var mode = countdown switch
        {
            CountdownRelaxed => CountdownMode.Relaxed,
            CountdownOff => CountdownMode.Off,
            _ => CountdownMode.Designed,
        };
        int after = Array.IndexOf(ShowPlaceChoices, showPlaceAfter) >= 0 ? showPlaceAfter : 0;
        return new AssistDial(mode, heartsOn, after);
    }

    /// <summary>The countdown for a level of <paramref name="levelSeconds"/>; negative when there is none.</summary>
    public int CountdownSeconds(int levelSeconds) => Countdown switch
    {
        CountdownMode.Relaxed => levelSeconds > int.MaxValue / 2 ? int.MaxValue : levelSeconds * 2,
        CountdownMode.Off => -1,
        _ => levelSeconds,
    };

    /// <summary>Whether a drop that missed its place, the <paramref name="missCount"/>th of its piece, shows the place.</summary>
    public bool ShowsPlaceAt(int missCount) => ShowPlaceAfter > 0 && missCount > 0 && missCount % ShowPlaceAfter == 0;

    /// <summary>What the level's analytics events carry: nothing at the default dial, else each assist in force
    /// ("_assist_relaxed_nohearts_place2").</summary>
    public string AnalyticsSuffix
    {
        get
        {
            if (IsDefault) return "";
            var text = "_assist";
            if (Countdown == CountdownMode.Relaxed) text += "_relaxed";
            else if (Countdown == CountdownMode.Off) text += "_notimer";
            if (!HeartsOn) text += "_nohearts";
            if (ShowPlaceAfter > 0) text += "_place" + ShowPlaceAfter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return text;
        }
    }
}

/// <summary>What the assists rows say.</summary>
public static class AssistTexts
{
    public static readonly TextLocalizeData Heading = TextLocalizeData.English("Assists");
    public static readonly TextLocalizeData Explanation = TextLocalizeData.English("Less pressure and more help, as you like.");
    public static readonly TextLocalizeData ControlsHeading = TextLocalizeData.English("Controls");
    public static readonly TextLocalizeData ControlsKeys = TextLocalizeData.English("Keys: Tab, arrows, Enter, Esc, H, Z, Alt");
    public static readonly TextLocalizeData ControlsPad = TextLocalizeData.English("Pad: stick, A, B, Y, shoulders, Start");
    public static readonly TextLocalizeData Countdown = TextLocalizeData.English("Countdown");
    public static readonly TextLocalizeData Hearts = TextLocalizeData.English("Hearts");
    public static readonly TextLocalizeData ShowPlace = TextLocalizeData.English("Show the place after");
    /// <summary>The countdown modes, in the order of <see cref="CountdownMode"/>.</summary>
    public static readonly TextLocalizeData[] CountdownChoices =
    [
        TextLocalizeData.English("As designed"), TextLocalizeData.English("Relaxed"), TextLocalizeData.English("Off"),
    ];
    /// <summary>The missed-drop choices, in the order of <see cref="AssistDial.ShowPlaceChoices"/>.</summary>
    public static readonly TextLocalizeData[] ShowPlaceChoices =
    [
        TextLocalizeData.English("Never"), TextLocalizeData.English("2 drops"), TextLocalizeData.English("4 drops"),
    ];
}
