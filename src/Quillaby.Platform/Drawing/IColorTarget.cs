namespace Quillaby.Platform;

/// <summary>Anything with a tint that fades and colour tweens can drive (sprite renderers, interface images, labels).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
