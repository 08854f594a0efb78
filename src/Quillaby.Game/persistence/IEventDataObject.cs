namespace Packs.DataManager;

/// <summary>The face of a saved value that does not depend on its type.</summary>
public interface IEventDataObject
{
    string GetValueString();
    event Action OnDataObjectChanged;
    object? GetObjectValue();
}

public interface IMoneyStore
{
    double Money { get; set; }
    event Action OnMoneyChanged;
}
