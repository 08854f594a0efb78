/*
 * Holds the captions of the settings panel, one shared object per text, created when the class is
 * first used. SettingsPanel passes them to its title, rows and language button.
 */
using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>What the settings panels say.</summary>
public static class SettingsTexts
{
    public static readonly TextLocalizeData Title = TextLocalizeData.English("Settings");
    /// <summary>
    /// Row also uses a caption to name its object, here "Row Sound", so rewording one renames the
    /// object.
    /// </summary>
    public static readonly TextLocalizeData Sound = TextLocalizeData.English("Sound");
    public static readonly TextLocalizeData Music = TextLocalizeData.English("Music");
    public static readonly TextLocalizeData Vibration = TextLocalizeData.English("Vibration");
    public static readonly TextLocalizeData MusicVolume = TextLocalizeData.English("Music volume");
    public static readonly TextLocalizeData EffectsVolume = TextLocalizeData.English("Effects volume");
    public static readonly TextLocalizeData Fullscreen = TextLocalizeData.English("Fullscreen");
    public static readonly TextLocalizeData ReducedMotion = TextLocalizeData.English("Reduced motion");
    public static readonly TextLocalizeData Statistics = TextLocalizeData.English("Play statistics");
    /// <summary>
    /// Captions the language row, while English below is the text on the button inside it.
    /// </summary>
    public static readonly TextLocalizeData Language = TextLocalizeData.English("Language");
    /// <summary>Each language of the list by its own name.</summary>
    public static readonly TextLocalizeData English = TextLocalizeData.English("English");
}
