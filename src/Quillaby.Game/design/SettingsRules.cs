using System.Globalization;
using System.Runtime.CompilerServices;
using Packs.DataManager;
using Packs.TextLocalize;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Stands in front of the settings file and keeps what it hands out usable: a volume outside 0..1 reads as the
/// nearest end (a number that is not one reads its default), a language code that names no language reads
/// English. The mended value is written back, so the file is put right at the next save and the line logged once.
/// </summary>
public sealed class SettingsRules : IDataStorage
{
    public static readonly string[] VolumeKeys = ["musicVolume", "soundVolume"];
    public const string LanguageKey = "languageCode";

    readonly InterfaceObject<IDataStorage> _inner;
    readonly Log? _log;

    public SettingsRules(InterfaceObject<IDataStorage> inner, Log? log)
    {
        _inner = inner;
        _log = log;
    }

    IDataStorage Inner => _inner.Value ?? throw new InvalidOperationException("The settings rules have no storage");

    public void SaveData(bool forceSave) => Inner.SaveData(forceSave);
    public void LoadData() => Inner.LoadData();
    public void DeleteAllData() => Inner.DeleteAllData();
    public void DeleteData(string key) => Inner.DeleteData(key);
    public void SetData<T>(string key, T data) => Inner.SetData(key, data);

    public T GetData<T>(string dataKey, T defaultValue)
    {
        var value = Inner.GetData(dataKey, defaultValue);
        if (typeof(T) == typeof(float) && IsVolume(dataKey))
        {
            // reinterpreted, not boxed: the sound reads its volumes every frame
            float read = Unsafe.As<T, float>(ref value);
            float usable = UsableVolume(read, Unsafe.As<T, float>(ref defaultValue));
            if (!read.Equals(usable))
            {
                Mend(dataKey, usable, read.ToString(CultureInfo.InvariantCulture));
                return Unsafe.As<float, T>(ref usable);
            }
        }
        else if (typeof(T) == typeof(string) && dataKey == LanguageKey && value is string code && !IsKnownLanguage(code))
        {
            Mend(dataKey, LanguagesCode.FallbackCode, code);
            return (T)(object)LanguagesCode.FallbackCode;
        }
        return value;
    }

    /// <summary>The volume a stored number stands for: clamped to 0..1; not a number, the default.</summary>
    public static float UsableVolume(float stored, float defaultValue) =>
        float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f)
        : float.IsPositiveInfinity(stored) ? 1f
        : float.IsNegativeInfinity(stored) ? 0f
        : Math.Clamp(defaultValue, 0f, 1f);

    public static bool IsKnownLanguage(string code) => LanguagesCode.Store.ContainsKey(code);

    static bool IsVolume(string key)
    {
        foreach (var k in VolumeKeys) if (k == key) return true;
        return false;
    }

    void Mend<TValue>(string key, TValue usable, string stored)
    {
        Inner.SetData(key, usable);
        _log?.Warning($"Setting \"{key}\" holds {stored}, which the game cannot use; {usable} is used");
    }
}
