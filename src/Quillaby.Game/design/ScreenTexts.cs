/*
 * Holds the screens' fixed wording as shared TextLocalizeData objects, built once from English
 * strings when the class is initialised. ScreenKit.Text and ScreenKit.Button take such an object
 * and hand it to ScreenKit.Localize, which adds the TextLocalize component that sets the label.
 * Localize also fills the object's currentLanguage while that is null, and the object outlives the
 * screen, so the first kit to show a text leaves its language on it. The fields are readonly but
 * their objects are not frozen: a change made to one is seen wherever that text is used.
 */
using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>Every text the screens show, in English; another language is another entry in each.</summary>
public static class ScreenTexts
{
    public static readonly TextLocalizeData Notice = TextLocalizeData.English("NOTICE");
    public static readonly TextLocalizeData Ok = TextLocalizeData.English("OK");
    public static readonly TextLocalizeData Loading = TextLocalizeData.English("Loading...");
    /// <summary>
    /// The code says level where the player reads "room"; the other texts here keep to "room" too.
    /// </summary>
    public static readonly TextLocalizeData Levels = TextLocalizeData.English("Rooms");

    public static readonly TextLocalizeData TimeUpTitle = TextLocalizeData.English("Time's up!");
    /// <summary>
    /// The line break is part of the text, so the box passed to ScreenKit.Text needs height for two
    /// lines.
    /// </summary>
    public static readonly TextLocalizeData ExtraTimeOffer = TextLocalizeData.English("Keep going with\n30 more seconds?");
    /// <summary>
    /// Both figures are plain characters, not read from any setting, so they must be edited by hand
    /// when the seconds or the price change.
    /// </summary>
    public static readonly TextLocalizeData ExtraTimeGold = TextLocalizeData.English("+30 s   200");
    public static readonly TextLocalizeData ExtraTimeAd = TextLocalizeData.English("+30 s   Watch a video");
    public static readonly TextLocalizeData NoThanks = TextLocalizeData.English("No, thanks");

    public static readonly TextLocalizeData OutOfHeartsTitle = TextLocalizeData.English("Out of hearts");
    public static readonly TextLocalizeData OutOfHeartsOffer = TextLocalizeData.English("Get one heart now, or wait\nfor one to come back.");
    public static readonly TextLocalizeData BuyHeart = TextLocalizeData.English("+1 heart   800");
    /// <summary>
    /// Gold in the code is "stars" to the player, as in StarsEarned.
    /// </summary>
    public static readonly TextLocalizeData NotEnoughGold = TextLocalizeData.English("Not enough stars yet.\nPlace objects quickly\nto earn more!");

    public static readonly TextLocalizeData RestartTitle = TextLocalizeData.English("Start again?");
    public static readonly TextLocalizeData RestartMessage = TextLocalizeData.English("Starting the room again\ncosts one heart.");
    /// <summary>
    /// Stands in for RestartMessage when assistHearts is false. The text checks nothing itself, so
    /// the caller has to choose between the two.
    /// </summary>
    public static readonly TextLocalizeData RestartFree = TextLocalizeData.English("Hearts are off:\nstarting again is free.");
    /// <summary>
    /// The same choice for leaving, against GiveUpMessage.
    /// </summary>
    public static readonly TextLocalizeData GiveUpFree = TextLocalizeData.English("Hearts are off:\nleaving is free.");
    public static readonly TextLocalizeData Restart = TextLocalizeData.English("Restart");
    public static readonly TextLocalizeData GiveUpTitle = TextLocalizeData.English("Leave the room?");
    public static readonly TextLocalizeData GiveUpMessage = TextLocalizeData.English("Leaving now costs one heart.");
    public static readonly TextLocalizeData Leave = TextLocalizeData.English("Leave");
    public static readonly TextLocalizeData KeepPlaying = TextLocalizeData.English("Keep playing");

    public static readonly TextLocalizeData GameOverTitle = TextLocalizeData.English("Out of time");
    public static readonly TextLocalizeData GameOverMessage = TextLocalizeData.English("So close! The room\nis waiting for you.");
    public static readonly TextLocalizeData TryAgain = TextLocalizeData.English("Try again");
    public static readonly TextLocalizeData Home = TextLocalizeData.English("Home");

    public static readonly TextLocalizeData WinTitle = TextLocalizeData.English("Room complete!");
    public static readonly TextLocalizeData StarsEarned = TextLocalizeData.English("Stars earned");
    public static readonly TextLocalizeData Next = TextLocalizeData.English("Next");

    public static readonly TextLocalizeData WonAllTitle = TextLocalizeData.English("Every room is done!");
    public static readonly TextLocalizeData WonAllMessage = TextLocalizeData.English("You have finished every room.\nNew rooms are on their way.");

    public static readonly TextLocalizeData NoInternetTitle = TextLocalizeData.English("No connection");
    public static readonly TextLocalizeData NoInternetMessage = TextLocalizeData.English("Check your connection\nand try again.");

    /// <summary>
    /// The tutorial's wording is taken from TutorialTexts, so edit it there and both places stay
    /// the same.
    /// </summary>
    public static readonly TextLocalizeData TutorialTapBox = TextLocalizeData.English(GameComponents.Tutorial.TutorialTexts.TapTheBox);
    public static readonly TextLocalizeData TutorialDrag = TextLocalizeData.English(GameComponents.Tutorial.TutorialTexts.DragItToItsPlace);

    public static readonly TextLocalizeData RoomNotOpened = TextLocalizeData.English("This room could not\nbe opened.");
}
