/*
 * Hands its sprite to the render context with the object's matrix, tint and flips; Draw needs a
 * non-null Sprite, which HasContent tests for.
 */
namespace Quillaby.Platform;

/// <summary>Draws one sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer2D
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool HasContent => Sprite is not null && Color.A > 0f;

    protected internal override void Draw(RenderContext context)
    {
        var s = Sprite!;
        context.DrawSprite(s, GameObject.LocalToWorld, Color, FlipX, FlipY);
    }
}
