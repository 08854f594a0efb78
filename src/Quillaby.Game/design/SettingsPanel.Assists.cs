/*
 * Fills the lower part of the settings card with the assist rows and the control hints. Build
 * calls AssistsBlock and then ControlsBlock with the same y cursor, which each block moves down
 * past what it has placed. ChoiceRow ties a saved value to a button through two callbacks: current
 * turns the value into an index, and choose turns an index back into a value. A tap only writes;
 * the caption is redrawn by the value's change event, so it also follows changes made elsewhere.
 */
using System.Numerics;
using Packs.DataManager;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The assists rows of the settings panel.</summary>
public sealed class AssistRows
{
    public required Button Countdown { get; init; }
    public required Label CountdownChoice { get; init; }
    public required SwitchView Hearts { get; init; }
    public required Button ShowPlace { get; init; }
    public required Label ShowPlaceChoice { get; init; }
}

// Under a heading of their own, with a line saying what they are for: the countdown and the place each step through
// their choices on a tap, the hearts are a switch.
public sealed partial class SettingsPanel
{
    static readonly Vector2 ChoiceSize = new(300, 84);

    static AssistRows AssistsBlock(ScreenKit kit, GameObject card, SavedValues saved, ref float y)
    {
        y -= 10;
        var heading = kit.Text(card, AssistTexts.Heading, 60, new Vector2(RowWidth, 70), new Vector2(0, y), name: "Assists");
        // The box is RowWidth wide and centred on 0, so left-aligned text starts at -400, level
        // with the row captions.
        heading.Alignment = HorizontalAlignment.Left;
        y -= 50;
        var line = kit.Text(card, AssistTexts.Explanation, 44, new Vector2(RowWidth, 54), new Vector2(0, y), ScreenKit.InkSoft, name: "Assists explanation");
        line.Alignment = HorizontalAlignment.Left;
        y -= 70;

        // The enum's number serves as the index, so the Countdown enum, CountdownWords and
        // CountdownChoices must keep the same order and length.
        var countdown = ChoiceRow(kit, card, AssistTexts.Countdown, AssistTexts.CountdownChoices, saved.assistCountdown,
            () => (int)saved.Assists.Countdown,
            i => saved.assistCountdown.Value = AssistDial.CountdownWords[i], ref y, out var countdownChoice);
        var hearts = SwitchRow(kit, card, AssistTexts.Hearts, saved.assistHearts, ref y);
        // IndexOf gives -1 for a stored value that is not in the list; the next tap then picks (-1
        // + 1) % n = 0, the first choice.
        var place = ChoiceRow(kit, card, AssistTexts.ShowPlace, AssistTexts.ShowPlaceChoices, saved.assistShowPlaceAfter,
            () => Array.IndexOf(AssistDial.ShowPlaceChoices, saved.Assists.ShowPlaceAfter),
            i => saved.assistShowPlaceAfter.Value = AssistDial.ShowPlaceChoices[i], ref y, out var placeChoice);
        return new AssistRows { Countdown = countdown, CountdownChoice = countdownChoice, Hearts = hearts, ShowPlace = place, ShowPlaceChoice = placeChoice };
    }

    /// <summary>The controls, under their own heading: how to play without a mouse.</summary>
    static void ControlsBlock(ScreenKit kit, GameObject card, ref float y)
    {
        // Called from Build, y arrives at -700, which puts the three lines at -706, -758 and -806.
        y -= 6;
        var heading = kit.Text(card, AssistTexts.ControlsHeading, 60, new Vector2(RowWidth, 70), new Vector2(0, y), name: "Controls");
        heading.Alignment = HorizontalAlignment.Left;
        y -= 52;
        var keys = kit.Text(card, AssistTexts.ControlsKeys, 44, new Vector2(RowWidth, 54), new Vector2(0, y), ScreenKit.InkSoft, name: "Controls keys");
        keys.Alignment = HorizontalAlignment.Left;
        y -= 48;
        var pad = kit.Text(card, AssistTexts.ControlsPad, 44, new Vector2(RowWidth, 54), new Vector2(0, y), ScreenKit.InkSoft, name: "Controls pad");
        pad.Alignment = HorizontalAlignment.Left;
        y -= 60;
    }

    /// <summary>A row whose button shows the choice in force and steps to the next on a tap.</summary>
    static Button ChoiceRow(ScreenKit kit, GameObject card, TextLocalizeData text, TextLocalizeData[] choices, IEventDataObject value,
        Func<int> current, Action<int> choose, ref float y, out Label choice)
    {
        var row = Row(kit, card, text, ref y);
        // The text is null because the caption changes with the value and gets a label of its own
        // below.
        var button = kit.Button(row, null, ChoiceSize, new Vector2(RowWidth / 2 - ChoiceSize.X / 2 - 10, 0),
            () => choose((current() + 1) % choices.Length), primary: false, name: "Choice", fontSize: 44);
        var label = kit.Label(button.GameObject, "", 44, ChoiceSize - new Vector2(30, 16), new Vector2(0, 4), ScreenKit.Ink, "Text");
        label.RaycastTarget = false;
        // The clamp shows the first caption for an index of -1. The list must not be empty, or
        // both the clamp and the tap's remainder throw.
        void Show() => label.Text = choices[Math.Clamp(current(), 0, choices.Length - 1)].GetText();
        value.OnDataObjectChanged += Show;
        Show();
        // A local function cannot capture an out parameter, so Show works on label and choice is
        // set from it.
        choice = label;
        return button;
    }
}
