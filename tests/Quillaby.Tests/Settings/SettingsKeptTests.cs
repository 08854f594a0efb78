/*
 * Checks that settings survive a restart and that unusable stored values are repaired. A restart
 * is played by building a second SavedValues or storage over the same data folder, so only what
 * reached the disk can be read back. The rules are tested twice: alone over a table in memory, and
 * through the real settings file. Warnings in the log are part of the result, since a repair has
 * to be reported and a normal load has to be quiet.
 */
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Settings;

public class SettingsKeptTests
{
    [Fact]
    public void Settings_are_kept_over_a_restart()
    {
        using var t = new TestEngine();
        var saved = new SavedValues(t.Engine);
        var manager = saved.AddDataManager(t.Create("data"));
        // The volumes, both flags and the language differ from the first-run values checked in the
        // next test, so a value that was not saved could not pass by its default.
        saved.musicVolume.Value = 0.3f;
        saved.soundVolume.Value = 0.65f;
        saved.isFullscreen.Value = true;
        saved.reducedMotion.Value = true;
        saved.languageCode.Value = "ja";
        saved.soundOnSwitch.Value = false;
        manager.SaveAll();

        var next = new SavedValues(t.Engine.Log, t.DataDirectory);
        Assert.Equal(0.3f, next.musicVolume.Value);
        Assert.Equal(0.65f, next.soundVolume.Value);
        Assert.True(next.isFullscreen.Value);
        Assert.True(next.reducedMotion.Value);
        Assert.Equal("ja", next.languageCode.Value);
        Assert.False(next.soundOnSwitch.Value);
        Assert.Empty(t.Log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void A_first_run_has_full_volumes_a_window_english_and_motion()
    {
        using var t = new TestEngine();
        var saved = new SavedValues(t.Engine);
        Assert.Equal((1f, 1f, false, false, "en"),
            (saved.musicVolume.Value, saved.soundVolume.Value, saved.isFullscreen.Value, saved.reducedMotion.Value, saved.languageCode.Value));
    }

    /// <summary>
    /// Volumes are held between 0 and 1, so 3.5 reads as 1 and -2 as 0. NaN has no nearest number
    /// and falls back to the default of 1, and an unknown language falls back to English.
    /// </summary>
    public static TheoryData<string, object, object> HandEdited => new()
    {
        // key, what the file holds, what the game reads
        { "musicVolume", 3.5f, 1f },
        { "soundVolume", -2f, 0f },
        { "musicVolume", float.PositiveInfinity, 1f },
        { "soundVolume", float.NaN, 1f },
        { "musicVolume", 0.4f, 0.4f },
        { "languageCode", "xx", "en" },
        { "languageCode", "", "en" },
        { "languageCode", "ja", "ja" },
    };

    [Theory, MemberData(nameof(HandEdited))]
    public void A_setting_the_game_cannot_use_reads_as_the_nearest_usable_one_and_is_mended_in_the_table(string key, object stored, object expected)
    {
        using var t = new TestEngine();
        var table = new MemoryDataStorage();
        // The values arrive as object, so they are cast back to pick the float or the string
        // overload.
        if (stored is float f) table.SetData(key, f); else table.SetData(key, (string)stored);
        var rules = new SettingsRules(new InterfaceObject<IDataStorage>(table), t.Engine.Log);

        object read = stored is float ? rules.GetData(key, 1f) : rules.GetData(key, "en");
        Assert.Equal(expected, read);
        // Reads the table itself, past the rules, to see that the repaired value was written back
        // and not just returned.
        object kept = stored is float ? table.GetData(key, 1f) : table.GetData(key, "en");
        Assert.Equal(expected, kept);
        // One warning for a repaired value and none for a usable one, so reading good settings
        // stays silent.
        Assert.Equal(expected.Equals(stored) ? 0 : 1, t.Log.Texts(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_volume_out_of_range_in_the_settings_file_reads_clamped_and_the_file_is_put_right()
    {
        using var t = new TestEngine();
        // The file is written before any SavedValues exists, so the folder is made here first.
        Directory.CreateDirectory(t.DataDirectory);
        var file = new JsonDataStorage(t.Engine.Log, t.DataDirectory, SavedValues.SettingsFileName);
        file.SetData("musicVolume", 7.5f);
        file.SetData("soundVolume", 0.5f);
        file.SaveData(true);

        var saved = new SavedValues(t.Engine.Log, t.DataDirectory);
        // Only the music volume is out of range. The sound volume beside it must come through
        // unchanged.
        Assert.Equal(1f, saved.musicVolume.Value);
        Assert.Equal(0.5f, saved.soundVolume.Value);
        saved.settingsStorage.SaveData(false);
        var again = new JsonDataStorage(t.Engine.Log, t.DataDirectory, SavedValues.SettingsFileName);
        // The default passed here is 0, so a result of 1 can only have come from the file.
        Assert.Equal(1f, again.GetData("musicVolume", 0f));
    }
}
