using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// What the backend draws with. Coordinates here are window pixels, top-left origin, y down, and
/// rotations are degrees clockwise on screen; the engine converts from world and screen space.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);
    /// <summary>Draws <paramref name="source"/> of the texture into <paramref name="dest"/>, rotated about
    /// <paramref name="origin"/> (relative to dest's corner). A negative source size mirrors.</summary>
    void DrawSprite(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint);
    void DrawRectangle(RectF rect, Color color);
    void DrawText(Font font, TextRun text, Vector2 position, float size, float spacing, Color color);
    Vector2 MeasureText(Font font, TextRun text, float size, float spacing);
    void BeginScissor(int x, int y, int width, int height);
    void EndScissor();
    void EndFrame();
}
