namespace Quillaby.Platform;

/// <summary>Named sorting layers, drawn in the order they were declared ("Default" first).</summary>
public sealed class SortingLayers
{
    readonly List<string> _names = new() { "Default" };
    public IReadOnlyList<string> Names => _names;

    /// <summary>Index of a layer, declaring it after the others when it is new.</summary>
    public int Get(string name)
    {
        int i = _names.IndexOf(name);
        if (i >= 0) return i;
        _names.Add(name);
        return _names.Count - 1;
    }

    public void Declare(params string[] names) { foreach (var n in names) Get(n); }
}
