namespace Quillaby.Platform.Physics;

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;

    public static int FromLayer(int layer) => (uint)layer < 32 ? 1 << layer : 0;
    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}

/// <summary>
/// Names of the 32 physics layers, declared by the game at start-up ("Default" is layer 0).
/// </summary>
public sealed class PhysicsLayers
{
    readonly string?[] _names = new string?[32];

    public PhysicsLayers() => _names[0] = "Default";

    /// <summary>Names <paramref name="layer"/>; a name already used elsewhere moves to this layer.</summary>
    public void Define(string name, int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < 32; i++) if (_names[i] == name) _names[i] = null;
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    public string? LayerToName(int layer) => (uint)layer < 32 ? _names[layer] : null;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
