/*
 * Checks how ad settings are read: which shapes are accepted, what turns ads off, what is logged
 * and which of two files wins. Json builds a valid document in which a case changes one field, so
 * a failure has a single cause. Parse is tried on text with a capture on its log, and Load on
 * temporary folders and on the shipped content. A malformed key, unit id or switch turns ads off
 * with a logged line, while a house rate out of range is replaced and leaves them on.
 */
using System.Text.Json.Nodes;
using Packs.AdsManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Ads;

public sealed class AdsSettingsTests
{
    /// <summary>
    /// Four characters and 82 more make the 86 that are required, with letters, a digit and an
    /// underscore among them.
    /// </summary>
    static readonly string Key = "Ab_9" + new string('x', 82);

    /// <summary>
    /// Builds a new tree on each call, so one case's change cannot leak into another. The change
    /// receives the inner ads object, not the root. The rewarded and banner fill rates are left
    /// out, which lets tests see their defaults.
    /// </summary>
    static string Json(Action<JsonObject>? change = null)
    {
        var ads = new JsonObject
        {
            ["enableAds"] = true, ["sdkKey"] = Key, ["bannerAdUnitId"] = "0123456789abcdef",
            ["interstitialAdUnitId"] = "FEDCBA9876543210", ["rewardedAdUnitId"] = "00000000000000c1",
            ["house"] = new JsonObject { ["rewardedRevenue"] = 0.02, ["interstitialFillRate"] = 0.5 },
        };
        change?.Invoke(ads);
        return new JsonObject { ["ads"] = ads }.ToJsonString();
    }

    /// <summary>
    /// Bad values sit right at the edge of the rule: 85 letters are one too few, while 85 and a
    /// hyphen have the right length but a wrong character. The unit ids do the same with a final g
    /// and with 15 digits. The null and the 7 try values that are not strings, and the empty field
    /// name leaves the document valid.
    /// </summary>
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        // field, new value (JSON), ads on, a line of the log
        { "", "", true, "" },
        { "sdkKey", "\"" + new string('a', 85) + "\"", false, "\"sdkKey\" is not 86 letters, digits or underscores" },
        { "sdkKey", "\"" + new string('a', 85) + "-\"", false, "\"sdkKey\" is not 86" },
        { "sdkKey", "null", false, "\"sdkKey\" is not 86" },
        { "bannerAdUnitId", "\"0123456789abcdeg\"", false, "\"bannerAdUnitId\" is not 16 hexadecimal digits" },
        { "interstitialAdUnitId", "\"0123456789abcde\"", false, "\"interstitialAdUnitId\" is not 16" },
        { "rewardedAdUnitId", "7", false, "\"rewardedAdUnitId\" is not 16" },
        { "enableAds", "false", false, "\"enableAds\" is false" },
        { "enableAds", "\"yes\"", false, "\"enableAds\" is not true or false" },
        { "house.rewardedFillRate", "1.5", true, "\"house.rewardedFillRate\" is not a number from 0 to 1; 1 is used" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Settings_of_the_wrong_shape_turn_ads_off_with_a_line_and_never_log_the_key(string field, string value, bool on, string line)
    {
        var log = new Log();
        var lines = new LogCapture(log);
        var text = Json(ads =>
        {
            if (field.Length == 0) return;
            // A name such as house.rewardedFillRate is set as rewardedFillRate on the nested
            // object; a plain name is set on ads itself.
            var target = field.StartsWith("house.", StringComparison.Ordinal) ? (JsonObject)ads["house"]! : ads;
            // The text null parses to a C# null, which the object stores as a JSON null, so the
            // field is present but empty rather than missing.
            target[field.Replace("house.", "")] = JsonNode.Parse(value);
        });

        var settings = AdsSettings.Parse(text, "content/settings.json", log);

        Assert.Equal(on, settings.Valid);
        if (line.Length > 0) Assert.True(lines.Contains(line), string.Join("\n", lines.Lines));
        else Assert.Empty(lines.Lines);
        // Twenty characters are enough to catch a key that is logged only in part. The run of a's
        // comes from the malformed keys, so a rejected key must stay out of the log as well.
        Assert.DoesNotContain(lines.Lines, l => l.Text.Contains(Key[..20], StringComparison.Ordinal) || l.Text.Contains(new string('a', 20), StringComparison.Ordinal));
        if (!on) Assert.Contains(lines.Lines, l => l.Text.StartsWith(AdsSettings.OffPrefix + "content/settings.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Good_settings_carry_the_ids_and_the_house_numbers()
    {
        var settings = AdsSettings.Parse(Json(), "settings.json", new Log());
        Assert.Equal(Key, settings.SdkKey);
        Assert.Equal("FEDCBA9876543210", settings.InterstitialAdUnitId);
        Assert.Equal(0.02, settings.House.RewardedRevenue);
        Assert.Equal(0.5, settings.House.InterstitialFillRate);
        // Json gives no banner fill rate, so this is the default.
        Assert.Equal(1, settings.House.BannerFillRate);
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1]", "no \"ads\" object")]
    [InlineData("{\"ads\": 3}", "no \"ads\" object")]
    public void A_file_that_is_not_settings_turns_ads_off(string text, string line)
    {
        var log = new Log();
        var lines = new LogCapture(log);
        // Parse has to return settings marked as not valid instead of throwing, for broken text,
        // for an array and for an ads value that is not an object.
        Assert.False(AdsSettings.Parse(text, "settings.json", log).Valid);
        Assert.True(lines.Contains(line));
    }

    [Fact]
    public void The_data_folder_copy_wins_over_the_content_and_a_missing_file_turns_ads_off()
    {
        // A new folder name for each run keeps files left by another run from being found by Load.
        var root = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        var content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        try
        {
            var log = new Log();
            var lines = new LogCapture(log);
            // The three stages build on each other: no file at all, then the content file, then
            // the data folder's file beside it. Writing them in another order would not show which
            // one wins.
            Assert.False(AdsSettings.Load(content, data, log).Valid);
            Assert.True(lines.Contains(AdsSettings.OffPrefix));

            File.WriteAllText(Path.Combine(content, AdsSettings.ContentFileName), Json());
            Assert.Equal("0123456789abcdef", AdsSettings.Load(content, data, log).BannerAdUnitId);

            File.WriteAllText(Path.Combine(data, AdsSettings.DataFolderFileName), Json(a => a["bannerAdUnitId"] = "aaaaaaaaaaaaaaaa"));
            var mine = AdsSettings.Load(content, data, log);
            Assert.Equal("aaaaaaaaaaaaaaaa", mine.BannerAdUnitId);
            Assert.Equal(Path.Combine(data, AdsSettings.DataFolderFileName), mine.Source);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_shipped_settings_have_the_right_shape()
    {
        var root = Quillaby.Content.ContentHash.FindRoot(AppContext.BaseDirectory)!;
        var log = new Log();
        var lines = new LogCapture(log);
        // A data folder that does not exist is passed on purpose, so that a local copy cannot be
        // read in place of the shipped file.
        var settings = AdsSettings.Load(Path.Combine(root, "content"), Path.Combine(root, "no-such-folder"), log);
        Assert.True(settings.Valid, string.Join("\n", lines.Lines));
    }
}
