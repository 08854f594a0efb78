using System.Globalization;
using System.Text.Json;

namespace Quillaby.Platform;

/// <summary>
/// A small key-value store kept as JSON in the data folder. Values are read from memory; the file is
/// written on <see cref="Save"/> (the engine saves when the application pauses).
/// </summary>
public sealed class Preferences
{
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly string _path;
    readonly Log _log;
    bool _loaded, _dirty;

    public Preferences(string path, Log log) { _path = path; _log = log; }

    public string FilePath => _path;

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(_path)) return;
        try
        {
            var d = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_path));
            if (d is not null) foreach (var (k, v) in d) _values[k] = v;
        }
        catch (Exception ex)
        {
            _log.Error($"Preferences file {_path} is unreadable ({ex.Message}); starting from defaults");
            try { File.Copy(_path, _path + ".damaged", overwrite: true); } catch { }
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
        catch (Exception ex) { _log.Error($"Could not save preferences to {_path}: {ex.Message}"); }
    }
}
