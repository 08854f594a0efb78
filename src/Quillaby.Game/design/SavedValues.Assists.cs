using Packs.DataManager;

namespace Quillaby.Game.Design;

// The assist dial, kept in the settings file beside the player's other switches.
public sealed partial class SavedValues
{
    /// <summary>"designed" (the default), "relaxed" (the level's time doubled) or "off" (no countdown).</summary>
    public readonly SavedDataStringObject assistCountdown = new() { dataKey = "assistCountdown", defaultValue = AssistDial.CountdownDesigned };
    /// <summary>Whether a restart or a loss costs a heart.</summary>
    public readonly SavedDataBoolObject assistHearts = new() { dataKey = "assistHearts", defaultValue = true };
    /// <summary>Missed drops of one piece before its place shows for a moment: 0 (never, the default), 2 or 4.</summary>
    public readonly SavedDataIntObject assistShowPlaceAfter = new() { dataKey = "assistShowPlaceAfter", defaultValue = 0 };

    /// <summary>The dial as it stands; a hand-edited value it does not know reads as its default.</summary>
    public AssistDial Assists => AssistDial.Of(assistCountdown.Value, assistHearts.Value, assistShowPlaceAfter.Value);

    partial void DeclareAssists(InterfaceObject<IDataStorage> settings)
    {
        assistCountdown.sourceData = assistHearts.sourceData = assistShowPlaceAfter.sourceData = settings;
    }
}
