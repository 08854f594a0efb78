namespace Packs.DataManager;

public interface IDataDict
{
    T GetData<T>(string dataKey, T defaultValue);
    void SetData<T>(string key, T data);
    void DeleteData(string key);
}

/// <summary>One stored value. Typed boxes are reused by later writes of the same type, so writing a number allocates nothing.</summary>
public abstract class ValueBox
{
    public abstract object? Boxed { get; }
    public abstract Type ValueType { get; }
}

public sealed class ValueBox<T> : ValueBox
{
    public T Value;
    public ValueBox(T value) => Value = value;
    public override object? Boxed => Value;
    public override Type ValueType => typeof(T);
}

/// <summary>A storage's table: string keys to values of the saveable kinds (see <see cref="SaveKinds"/>).</summary>
public sealed class DataDict : IDataDict
{
    internal readonly Dictionary<string, ValueBox> _dict = new(StringComparer.Ordinal);
    /// <summary>Entries a reader left out, with why; reported by the storage that loaded the table.</summary>
    internal List<(string Key, string Reason)>? LoadProblems;

    public int Count => _dict.Count;
    public bool ContainsKey(string key) => _dict.ContainsKey(key);
    public IEnumerable<string> Keys => _dict.Keys;

    /// <summary>The stored value as a T; absent keys take the default (stored, by reference for records and
    /// collections). A value of another kind throws <see cref="InvalidCastException"/> and stays as it is.</summary>
    public T GetData<T>(string dataKey, T defaultValue)
    {
        if (_dict.TryGetValue(dataKey, out var box))
        {
            if (box is ValueBox<T> typed) return typed.Value;
            var stored = box.Boxed;
            if (stored is T t) return t;
            if (stored is null && default(T) is null) return default!;
            throw new InvalidCastException(
                $"Saved value \"{dataKey}\" holds {(stored is null ? "nothing" : SaveKinds.NameOf(stored.GetType()))}, not {SaveKinds.NameOf(typeof(T))}");
        }
        _dict[dataKey] = NewBox(defaultValue);
        return defaultValue;
    }

    public void SetData<T>(string key, T data)
    {
        if (_dict.TryGetValue(key, out var box) && box is ValueBox<T> typed)
        {
            if (typeof(T) == typeof(object)) SaveKinds.Require(data?.GetType());
            typed.Value = data;
            return;
        }
        _dict[key] = NewBox(data);
    }

    public void DeleteData(string key) => _dict.Remove(key);

    internal void SetBox(string key, ValueBox box) => _dict[key] = box;

    /// <summary>Room for <paramref name="count"/> entries at once: a table grown one doubling at a time leaves a trail
    /// of large arrays, and each one collected is a full collection over everything read so far.</summary>
    internal void EnsureCapacity(int count) => _dict.EnsureCapacity(count);

    static ValueBox<T> NewBox<T>(T value)
    {
        SaveKinds.Require(typeof(T) == typeof(object) ? value?.GetType() : typeof(T));
        return new ValueBox<T>(value);
    }
}
