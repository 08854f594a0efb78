using System.Globalization;

namespace Packs.DataManager;

/// <summary>
/// A shared object binding one key of a storage to a typed default. It keeps no copy: every read asks the
/// storage, every write stores and then tells its listeners, even when the value did not change.
/// </summary>
public abstract class AbstractSavedDataObject<T> : IEventDataObject, IDeclaresKind
{
    public InterfaceObject<IDataStorage> sourceData = new();
    public string dataKey = "";
    public T defaultValue = default!;

    // Copy-on-write listener arrays: raising allocates nothing and sees the listeners of the moment it began.
    Action[] _objectChanged = [];
    Action<T>[] _changed = [];

    protected AbstractSavedDataObject() { }

    protected AbstractSavedDataObject(InterfaceObject<IDataStorage> sourceData, string dataKey, T defaultValue)
    {
        this.sourceData = sourceData;
        this.dataKey = dataKey;
        this.defaultValue = defaultValue;
    }

    /// <summary>Raised after every write, after <see cref="OnDataChanged"/>.</summary>
    public event Action OnDataObjectChanged
    {
        add => _objectChanged = [.. _objectChanged, value];
        remove => _objectChanged = Without(_objectChanged, value);
    }

    /// <summary>Raised with the new value after every write.</summary>
    public event Action<T> OnDataChanged
    {
        add => _changed = [.. _changed, value];
        remove => _changed = Without(_changed, value);
    }

    public string DataKey => dataKey;

    public T Value
    {
        get => Storage.GetData(dataKey, defaultValue);
        set
        {
            Storage.SetData(dataKey, value);
            var changed = _changed;
            for (int i = 0; i < changed.Length; i++)
            {
                try { changed[i](value); }
                catch (Exception ex) { Report(ex); }
            }
            var objectChanged = _objectChanged;
            for (int i = 0; i < objectChanged.Length; i++)
            {
                try { objectChanged[i](); }
                catch (Exception ex) { Report(ex); }
            }
        }
    }

    IDataStorage Storage => sourceData.Value
        ?? throw new InvalidOperationException($"Saved value \"{dataKey}\" has no storage to read or write");

    // One broken listener must not keep the others from hearing of the change.
    void Report(Exception ex) => sourceData.log?.Exception(ex, $"listener of saved value {dataKey}");

    /// <summary>The value as text: "True"/"False", invariant numbers, the string itself, or a record's type name.</summary>
    public virtual string GetValueString() => Value switch
    {
        bool b => b ? "True" : "False",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        string s => s,
        _ when typeof(T) == typeof(string) => "",
        _ => typeof(T).Name,
    };

    public object? GetObjectValue() => Value;

    /// <summary>Tells the file storage behind <see cref="sourceData"/> (through bridges) that its key holds a
    /// <typeparamref name="T"/>, so a file holding another kind there is not handed to the game.</summary>
    public void DeclareKind()
    {
        object? target = sourceData.objTarget;
        for (int hops = 0; target is DataStorageBridge bridge && hops < 8; hops++) target = bridge.target.objTarget;
        if (target is AbstractDataStorage storage) storage.ExpectKind(dataKey, typeof(T));
    }

    public int ListenerCount => _changed.Length + _objectChanged.Length;

    static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate item) where TDelegate : Delegate
    {
        // Removes the last subscription of that handler, as a multicast delegate does.
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(item)) continue;
            var copy = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, copy, 0, i);
            Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
            return copy;
        }
        return list;
    }
}

/// <summary>A saved value that can tell its storage which kind its key holds.</summary>
public interface IDeclaresKind
{
    void DeclareKind();
}
