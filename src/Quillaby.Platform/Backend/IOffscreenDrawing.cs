namespace Quillaby.Platform;

/// <summary>A backend that can draw a picture away from the window, at a size of its own.</summary>
public interface IOffscreenDrawing
{
    /// <summary>Clears a <paramref name="width"/> × <paramref name="height"/> picture to <paramref name="clear"/>, lets
    /// <paramref name="draw"/> draw into it (in its own pixels, top-left origin) and returns it as PNG bytes. Throws
    /// <see cref="OffscreenDrawingException"/>, saying why, when the picture cannot be made.</summary>
    byte[] DrawToPng(int width, int height, Color clear, Action<IRenderer> draw);
}

/// <summary>An off-screen picture that could not be made; the message says why, in words for the player.</summary>
public sealed class OffscreenDrawingException(string message, Exception? inner = null) : Exception(message, inner);
