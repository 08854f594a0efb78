using System.Globalization;
using System.Text.Json;
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Packs.AdsManager;

/// <summary>
/// The ad configuration issued by the mediation vendor (the SDK key, the unit ids) and the house ads' numbers, read
/// from the content's settings file or, when present, from the data folder's copy. A bad key or unit id turns ads
/// off with a line in the log; the key itself is never written anywhere.
/// </summary>
public sealed class AdsSettings
{
    public const string ContentFileName = "settings.json";
    /// <summary>The data folder already keeps the player's switches in a settings.json of its own.</summary>
    public const string DataFolderFileName = "ads-settings.json";
    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;
    public const string OffPrefix = "Ads off: ";

    public bool enableAds = true;
    public bool useDebugModeTest;
    public string SdkKey = "";
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public Color colorBanner = Color.Hex("#2B2540");
    public HouseAdsOptions House = new();
    /// <summary>Where the values came from, for the log.</summary>
    public string Source = "";

    /// <summary>Whether the values let ads run: switched on, and a key and unit ids of the right shape.</summary>
    public bool Valid { get; private set; }

    public static bool IsSdkKey(string? key)
    {
        if (key is null || key.Length != SdkKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    public static bool IsAdUnitId(string? id)
    {
        if (id is null || id.Length != AdUnitIdLength) return false;
        foreach (char c in id)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>Reads the data folder's file when there is one, else the content's.</summary>
    public static AdsSettings Load(string contentDirectory, string dataDirectory, Log log, FileBytesReader? read = null)
    {
        read ??= SafeFileRead.Default;
        var overridePath = Path.Combine(dataDirectory, DataFolderFileName);
        var path = read(overridePath, AssetLoader.MaxTextBytes, null, out var bytes, out var problem) ? overridePath : null;
        if (path is null && !problem.IsMissing) log.Warning($"{overridePath}: {problem.Text}; the content's settings are used");
        if (path is null)
        {
            path = Path.Combine(contentDirectory, ContentFileName);
            if (!read(path, AssetLoader.MaxTextBytes, null, out bytes, out problem))
            {
                log.Warning($"{OffPrefix}{path}: {problem.Text}");
                return new AdsSettings { Source = path };
            }
        }
        return Parse(AssetLoader.DecodeText(bytes!), path, log);
    }

    /// <summary>Reads the settings from <paramref name="text"/>; every problem is one line naming the file and the field.</summary>
    public static AdsSettings Parse(string text, string source, Log log)
    {
        var settings = new AdsSettings { Source = source };
        JsonElement ads;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("ads", out var found) || found.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{OffPrefix}{source}: no \"ads\" object");
                return settings;
            }
            ads = found.Clone();
        }
        catch (JsonException ex)
        {
            log.Warning($"{OffPrefix}{source}: not JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
            return settings;
        }

        bool ok = true;
        settings.enableAds = Bool(ads, "enableAds", true, source, log, ref ok);
        settings.useDebugModeTest = Bool(ads, "useDebugModeTest", false, source, log, ref ok);
        settings.SdkKey = Text(ads, "sdkKey");
        if (!IsSdkKey(settings.SdkKey))
        {
            // never the value: a key of the wrong shape may still be most of a real one
            log.Warning($"{OffPrefix}{source}: \"sdkKey\" is not {SdkKeyLength} letters, digits or underscores");
            settings.SdkKey = "";
            ok = false;
        }
        settings.BannerAdUnitId = UnitId(ads, "bannerAdUnitId", source, log, ref ok);
        settings.InterstitialAdUnitId = UnitId(ads, "interstitialAdUnitId", source, log, ref ok);
        settings.RewardedAdUnitId = UnitId(ads, "rewardedAdUnitId", source, log, ref ok);
        var colour = Text(ads, "colorBanner");
        if (colour.Length > 0)
        {
            if (Color.TryParseHex(colour, out var c)) settings.colorBanner = c;
            else log.Warning($"{source}: \"colorBanner\" is not a colour like #2B2540; the default is used");
        }
        if (ads.TryGetProperty("house", out var house) && house.ValueKind == JsonValueKind.Object) ReadHouse(house, settings.House, source, log);

        settings.Valid = ok && settings.enableAds;
        if (ok && !settings.enableAds) log.Info($"{OffPrefix}{source}: \"enableAds\" is false");
        return settings;
    }

    static void ReadHouse(JsonElement house, HouseAdsOptions options, string source, Log log)
    {
        options.BannerRevenue = Number(house, "bannerRevenue", options.BannerRevenue, 0, 1000, source, log);
        options.InterstitialRevenue = Number(house, "interstitialRevenue", options.InterstitialRevenue, 0, 1000, source, log);
        options.RewardedRevenue = Number(house, "rewardedRevenue", options.RewardedRevenue, 0, 1000, source, log);
        options.BannerFillRate = Number(house, "bannerFillRate", options.BannerFillRate, 0, 1, source, log);
        options.InterstitialFillRate = Number(house, "interstitialFillRate", options.InterstitialFillRate, 0, 1, source, log);
        options.RewardedFillRate = Number(house, "rewardedFillRate", options.RewardedFillRate, 0, 1, source, log);
        options.LoadSeconds = (float)Number(house, "loadSeconds", options.LoadSeconds, 0, 60, source, log);
        options.BannerRefreshSeconds = (float)Number(house, "bannerRefreshSeconds", options.BannerRefreshSeconds, 1, 3600, source, log);
    }

    static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    static string UnitId(JsonElement o, string name, string source, Log log, ref bool ok)
    {
        var id = Text(o, name);
        if (IsAdUnitId(id)) return id;
        log.Warning($"{OffPrefix}{source}: \"{name}\" is not {AdUnitIdLength} hexadecimal digits");
        ok = false;
        return "";
    }

    static bool Bool(JsonElement o, string name, bool fallback, string source, Log log, ref bool ok)
    {
        if (!o.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        log.Warning($"{OffPrefix}{source}: \"{name}\" is not true or false");
        ok = false;
        return fallback;
    }

    static double Number(JsonElement o, string name, double fallback, double min, double max, string source, Log log)
    {
        if (!o.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= min && d <= max) return d;
        log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: \"house.{1}\" is not a number from {2} to {3}; {4} is used", source, name, min, max, fallback));
        return fallback;
    }
}
