/*
 * Saves preferences to a temporary folder, reads them back through a second instance, then
 * corrupts the file to check that loading falls back to defaults.
 */
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_save_and_a_damaged_file_starts_from_defaults_and_is_kept_aside()
    {
        // A new Guid gives each run its own folder, so no earlier file can be read by mistake.
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "preferences.json");
        var log = new Log();
        var capture = new LogCapture(log);
        var p = new Preferences(path, log);
        p.SetInt("CountTimeOpenApp", 4);
        p.SetString("CurrentLanguage", "en");
        p.SetFloat("volume", 0.25f);
        p.Save();
        var again = new Preferences(path, log);
        Assert.Equal(4, again.GetInt("CountTimeOpenApp"));
        Assert.Equal("en", again.GetString("CurrentLanguage"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal(7, again.GetInt("missing", 7));

        File.WriteAllText(path, "{ not json");
        var damaged = new Preferences(path, log);
        // The saved 4 is gone and the caller's default of 1 comes back; the constructor logs the
        // bad file instead of throwing.
        Assert.Equal(1, damaged.GetInt("CountTimeOpenApp", 1));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(capture.Contains("unreadable"));
        Directory.Delete(dir, true);
    }
}
