/*
 * Reads one property of the content folder's settings file and turns it into a
 * RemoteConfigAddress. Read loads the bytes under a size limit, takes the property from the root
 * object and leaves it to RemoteConfigAddress.Parse to accept or refuse the text. An unset,
 * malformed or refused setting gives null, so only the log tells these cases apart.
 */
using System.Text.Json;
using Quillaby.Platform;

namespace GameComponents.RemoteConfiguration;

/// <summary>The remote configuration's part of content/settings.json: the address of the values (none by default).</summary>
public static class RemoteConfigSettings
{
    public const string FileName = "settings.json";
    public const string AddressKey = "remoteConfigAddress";
    const long MaxBytes = 64 * 1024;

    /// <summary>The address set in the content's settings, or null (said in the log when it is refused).</summary>
    public static RemoteConfigAddress? Read(string contentDirectory, Log log)
    {
        string path = Path.Combine(contentDirectory, FileName);
        if (!SafeFileRead.TryReadAllBytes(path, MaxBytes, log, out var bytes, out _)) return null;
        string? text;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            // TryGetProperty throws InvalidOperationException on a root that is not an object,
            // which the catch below would not handle, so the kind is tested first.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(AddressKey, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.String)
            {
                log.Warning($"{path}: {AddressKey} is to be a text; no remote configuration is read");
                return null;
            }
            text = value.GetString();
        }
        catch (JsonException ex)
        {
            log.Warning($"{path} is not readable JSON ({ex.Message}); no remote configuration is read");
            return null;
        }
        var address = RemoteConfigAddress.Parse(text, contentDirectory, out var problem);
        if (problem is not null) log.Warning($"{path}: {AddressKey} refused: {problem}");
        return address;
    }
}
