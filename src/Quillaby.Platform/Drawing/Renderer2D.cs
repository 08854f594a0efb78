namespace Quillaby.Platform;

/// <summary>
/// Something drawn by cameras: world sprites, particles, interface canvases. Drawn by sorting layer,
/// then order, then the order in which they became visible.
/// </summary>
public abstract class Renderer2D : Component, IColorTarget
{
    string _sortingLayerName = "Default";
    int _sortingLayer;
    public Color Color { get; set; } = Color.White;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; _sortingLayer = GameObject is null ? 0 : Engine.SortingLayers.Get(value); }
    }
    public int SortingLayerId => _sortingLayer;
    public int SortingOrder { get; set; }
    /// <summary>Tie-break among equal layer and order; set when the renderer is enabled.</summary>
    internal int Sequence;
    /// <summary>Where <see cref="Rendering"/> keeps this renderer while it is enabled; -1 otherwise.</summary>
    internal int RenderSlot = -1;

    internal void ResolveSortingLayer() => _sortingLayer = Engine.SortingLayers.Get(_sortingLayerName);

    /// <summary>Whether this renderer has anything to draw this frame.</summary>
    public virtual bool HasContent => true;

    /// <summary>Draws through <paramref name="context"/> for one camera.</summary>
    protected internal abstract void Draw(RenderContext context);
}
