namespace Quillaby.Platform.UI;

/// <summary>Something whose colour can be read and written, so fades and colour tweens can drive it.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
