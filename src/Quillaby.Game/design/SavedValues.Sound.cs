using Packs.DataManager;

namespace Quillaby.Game.Design;

public sealed partial class SavedValues
{
    /// <summary>The settings levels of music and effects (0 to 1); their switches still silence them.</summary>
    public readonly SavedDataFloatObject musicVolume;
    public readonly SavedDataFloatObject soundVolume;

    static void DeclareSoundLevels(InterfaceObject<IDataStorage> settings, out SavedDataFloatObject music, out SavedDataFloatObject sound)
    {
        music = new(settings, "musicVolume", 1f);
        sound = new(settings, "soundVolume", 1f);
    }
}
