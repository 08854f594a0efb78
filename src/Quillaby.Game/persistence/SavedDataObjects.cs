/*
 * Typed saved values, one small class per stored type, each closing the generic
 * AbstractSavedDataObject over a primitive or a Serialized record. A value is tied to its storage
 * and key by the longer constructor, while the parameterless one leaves both unset here. The
 * helpers read and write through Value rather than keeping copies, so the inherited property stays
 * the single path for changes.
 */
using System.Globalization;

namespace Packs.DataManager;

public sealed class SavedDataBoolObject : AbstractSavedDataObject<bool>
{
    public SavedDataBoolObject() { }
    public SavedDataBoolObject(InterfaceObject<IDataStorage> source, string key, bool defaultValue = false) : base(source, key, defaultValue) { }
    public void InvertValue() => Value = !Value;
}

public sealed class SavedDataIntObject : AbstractSavedDataObject<int>
{
    public SavedDataIntObject() { }
    public SavedDataIntObject(InterfaceObject<IDataStorage> source, string key, int defaultValue = 0) : base(source, key, defaultValue) { }
    /// <summary>Adds, stopping at the ends of the range: a counter that only grows never wraps to a negative number.</summary>
    public void AddInt(int value)
    {
        // The sum is taken in 64 bits, where two ints cannot overflow: 2147483647 + 1 gives
        // 2147483648 here, which the next line cuts back to 2147483647. Adding as int would wrap
        // before the check.
        long sum = (long)Value + value;
        Value = sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
    /// <summary>One more than the stored value: level indices are shown counted from one.</summary>
    public override string GetValueString() => (Value + 1).ToString(CultureInfo.InvariantCulture);
}

public sealed class SavedDataFloatObject : AbstractSavedDataObject<float>
{
    public SavedDataFloatObject() { }
    public SavedDataFloatObject(InterfaceObject<IDataStorage> source, string key, float defaultValue = 0) : base(source, key, defaultValue) { }
}

/// <summary>
/// Left unsealed because MoneyStoreObject derives from it.
/// </summary>
public class SavedDataDoubleObject : AbstractSavedDataObject<double>
{
    public SavedDataDoubleObject() { }
    public SavedDataDoubleObject(InterfaceObject<IDataStorage> source, string key, double defaultValue = 0) : base(source, key, defaultValue) { }
}

public sealed class SavedDataStringObject : AbstractSavedDataObject<string>
{
    /// <summary>
    /// A string's language default is null, so the parameterless path sets the same default that
    /// the other constructor offers.
    /// </summary>
    public SavedDataStringObject() => defaultValue = "";
    public SavedDataStringObject(InterfaceObject<IDataStorage> source, string key, string defaultValue = "") : base(source, key, defaultValue) { }
}

public sealed class SavedDataDateObject : AbstractSavedDataObject<SerializedDate>
{
    /// <summary>The clock whose local time <see cref="SaveToday"/> writes.</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>
    /// This default has zero in all its fields, which is no real date, so ToDateTime throws on it
    /// until a date has been saved.
    /// </summary>
    public SavedDataDateObject() => defaultValue = new SerializedDate();
    public SavedDataDateObject(InterfaceObject<IDataStorage> source, string key, SerializedDate defaultValue) : base(source, key, defaultValue) { }

    /// <summary>
    /// Fractions of a second and the zone offset are dropped: 23:59:59.8 is stored as 23:59:59.
    /// </summary>
    public void SaveToday() => Value = new SerializedDate(clock.GetLocalNow().DateTime);
}

public sealed class SavedDataColorObject : AbstractSavedDataObject<SerializedColor>
{
    public SavedDataColorObject() => defaultValue = new SerializedColor();
    public SavedDataColorObject(InterfaceObject<IDataStorage> source, string key, SerializedColor defaultValue) : base(source, key, defaultValue) { }
}

public sealed class SaveDataPositionObject : AbstractSavedDataObject<SerializedPosition>
{
    public SaveDataPositionObject() => defaultValue = new SerializedPosition();
    public SaveDataPositionObject(InterfaceObject<IDataStorage> source, string key, SerializedPosition defaultValue) : base(source, key, defaultValue) { }
}

public sealed class SavedDataSizeObject : AbstractSavedDataObject<SerializedVector2>
{
    public SavedDataSizeObject() => defaultValue = new SerializedVector2();
    public SavedDataSizeObject(InterfaceObject<IDataStorage> source, string key, SerializedVector2 defaultValue) : base(source, key, defaultValue) { }
}

public sealed class MoneyStoreObject : SavedDataDoubleObject, IMoneyStore
{
    public MoneyStoreObject() { }
    public MoneyStoreObject(InterfaceObject<IDataStorage> source, string key, double defaultValue = 0) : base(source, key, defaultValue) { }

    public double Money { get => Value; set => Value = value; }

    /// <summary>The same subscription list as <see cref="AbstractSavedDataObject{T}.OnDataObjectChanged"/>.</summary>
    public event Action OnMoneyChanged
    {
        // Forwarding keeps one list, so a handler added through either event can be removed
        // through the other.
        add => OnDataObjectChanged += value;
        remove => OnDataObjectChanged -= value;
    }

    /// <summary>
    /// The int is widened to double before adding, so a balance past 2147483647 does not wrap.
    /// </summary>
    public void AddMoney(int bonus) => Money += bonus;
    /// <summary>
    /// Sets zero even when the constructor was given another default.
    /// </summary>
    public void ResetMoney() => Money = 0;
    /// <summary>
    /// Adds to the balance instead of setting it: 250 becomes 1000250, and a second call adds as
    /// much again.
    /// </summary>
    public void MaxMoney() => Money += 1000000;
}
