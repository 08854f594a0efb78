using System.Globalization;
using System.Text.Json;

namespace Quillaby.Platform;

/// <summary>
/// A small key-value store kept as JSON in the data folder. Values are read from memory; the file is
/// written on <see cref="Save"/> (the engine saves when the application pauses).
/// </summary>
public sealed class Preferences
{
    /// <summary>What the preferences are to the player, in the notice of a failed write.</summary>
    public const string SettingsWriteKind = "Your settings";

    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly string _path;
    readonly Log _log;
    bool _loaded, _dirty;

    public Preferences(string path, Log log) { _path = path; _log = log; }

    public string FilePath => _path;

    /// <summary>The largest preferences file read; a larger one is refused before any byte of it is read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>How the file is read; tests hand in a failing disk.</summary>
    public FileBytesReader readBytes = SafeFileRead.Default;

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!readBytes(_path, MaxFileBytes, null, out var bytes, out var problem))
        {
            if (!problem.IsMissing) _log.Error($"Preferences file {_path} cannot be read: {problem.Text}; starting from defaults");
            return;
        }
        try
        {
            ReadOnlySpan<byte> text = bytes;
            if (text.StartsWith("\uFEFF"u8)) text = text[3..];
            var d = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (d is not null) foreach (var (k, v) in d) _values[k] = v;
        }
        catch (Exception ex)
        {
            _log.Error($"Preferences file {_path} is unreadable ({ex.Message}); starting from defaults");
            try { File.WriteAllBytes(_path + ".damaged", bytes); } catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
        }
    }

    public bool HasKey(string key) { EnsureLoaded(); return _values.ContainsKey(key); }
    public void DeleteKey(string key) { EnsureLoaded(); if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { EnsureLoaded(); _values.Clear(); _dirty = true; }

    public string GetString(string key, string defaultValue = "") { EnsureLoaded(); return _values.TryGetValue(key, out var v) ? v : defaultValue; }
    public int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetString(string key, string value) { EnsureLoaded(); _values[key] = value; _dirty = true; }
    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void Save()
    {
        if (!_dirty) return;
        try
        {
            AtomicFile.WriteText(_path, JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (Exception ex) { _log.ReportWriteFailure(SettingsWriteKind, ex, _path); }
    }
}
