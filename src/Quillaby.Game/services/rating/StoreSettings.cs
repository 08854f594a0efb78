using System.Text.Json;
using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>The store the rating and share links point at, read from the content's settings.json ("storeBaseUrl").
/// A missing file or key keeps the default store; a base that is not https is refused later, by the link itself.</summary>
public static class StoreSettings
{
    public const string FileName = "settings.json";
    public const string StoreBaseKey = "storeBaseUrl";
    const long MaxBytes = 64 * 1024;

    public static string ReadStoreBase(string contentDirectory, Log log)
    {
        var path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path)) return StoreLink.DefaultBase;
        if (!SafeFileRead.TryReadAllBytes(path, MaxBytes, log, out var bytes, out _)) return StoreLink.DefaultBase;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(StoreBaseKey, out var value))
            {
                if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? "";
                log.Warning($"{path}: {StoreBaseKey} is not a text; no store page");
                return "";
            }
        }
        catch (JsonException ex) { log.Warning($"{path}: not JSON ({ex.Message}); the default store is used"); }
        return StoreLink.DefaultBase;
    }
}
