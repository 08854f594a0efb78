namespace Quillaby.Platform.UI;

/// <summary>Base of interface components: gives them their object's rectangle, adding one when missing.</summary>
public abstract class UiBehaviour : Component
{
    RectTransform? _rt;
    public RectTransform RectTransform => _rt ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
}

/// <summary>Creation helpers for interface objects.</summary>
public static class UiObjects
{
    /// <summary>A child object with a rectangle, drawn after its existing siblings.</summary>
    public static GameObject CreateUiChild(this GameObject parent, string name, out RectTransform rect)
    {
        var go = parent.CreateChild(name);
        rect = go.AddComponent(new RectTransform());
        return go;
    }

    /// <summary>Anchors the rectangle to fill its parent exactly.</summary>
    public static RectTransform Stretch(this RectTransform rect)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        return rect;
    }
}
