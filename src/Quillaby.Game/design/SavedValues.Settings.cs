using Packs.DataManager;

namespace Quillaby.Game.Design;

// The player's settings that the settings panels show, kept in the JSON file beside the sound switches.
public sealed partial class SavedValues
{
    public readonly SavedDataFloatObject musicVolume = new() { dataKey = "musicVolume", defaultValue = 1f };
    public readonly SavedDataFloatObject soundVolume = new() { dataKey = "soundVolume", defaultValue = 1f };
    public readonly SavedDataBoolObject isFullscreen = new() { dataKey = "isFullscreen", defaultValue = false };
    public readonly SavedDataBoolObject reducedMotion = new() { dataKey = "reducedMotion", defaultValue = false };
    public readonly SavedDataStringObject languageCode = new() { dataKey = "languageCode", defaultValue = "en" };
    /// <summary>Whether the game keeps its play statistics (the analytics file in the data folder; nothing is sent).</summary>
    public readonly SavedDataBoolObject statisticsOnSwitch = new() { dataKey = "statisticsOnSwitch", defaultValue = true };

    /// <summary>Puts the settings above in <paramref name="settings"/>, behind the rules that keep a hand-edited file
    /// from handing the game a volume it cannot play or a language it does not know.</summary>
    void DeclareSettings(InterfaceObject<IDataStorage> settings)
    {
        var ruled = new InterfaceObject<IDataStorage>(new SettingsRules(settings, settings.log), settings.log);
        musicVolume.sourceData = soundVolume.sourceData = ruled;
        isFullscreen.sourceData = reducedMotion.sourceData = languageCode.sourceData = statisticsOnSwitch.sourceData = ruled;
        // the rules stand between the values and the file, so the kinds are declared to the file directly
        settingsStorage.ExpectKind(musicVolume.dataKey, typeof(float));
        settingsStorage.ExpectKind(soundVolume.dataKey, typeof(float));
        settingsStorage.ExpectKind(isFullscreen.dataKey, typeof(bool));
        settingsStorage.ExpectKind(reducedMotion.dataKey, typeof(bool));
        settingsStorage.ExpectKind(languageCode.dataKey, typeof(string));
        settingsStorage.ExpectKind(statisticsOnSwitch.dataKey, typeof(bool));
    }
}
