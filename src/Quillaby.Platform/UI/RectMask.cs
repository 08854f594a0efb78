namespace Quillaby.Platform.UI;

/// <summary>Clips the drawing of its object's children to its rectangle; hits outside it miss the children too.</summary>
public sealed class RectMask : UiBehaviour
{
}
