using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// A picture behind the room scaled to cover the whole view of its camera, whatever the screen's shape: when
/// enabled and on <see cref="UpdateScaleTheme"/>.
/// </summary>
public sealed class BackgroundImage : Component
{
    public SpriteRenderer? targetRender;
    public Camera? targetCamera;

    protected override void Awake() => targetRender ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable() => UpdateScaleTheme();

    /// <summary>Multiplies this object's scale so the picture just covers the camera's view; again at once, it changes nothing.</summary>
    public void UpdateScaleTheme()
    {
        if (targetCamera is null || targetRender is null) return;
        float factor = CoverFactor(targetCamera.OrthographicSize, targetCamera.Aspect, RendererBounds);
        if (factor != 1f) GameObject.LocalScale *= factor;
    }

    /// <summary>
    /// How much a picture of <paramref name="bounds"/> must grow (or shrink) to cover a view of half-height
    /// <paramref name="orthographicSize"/> and width over height <paramref name="aspect"/>; 1 when either has no size.
    /// </summary>
    public static float CoverFactor(float orthographicSize, float aspect, RectF bounds)
    {
        float viewHeight = 2f * orthographicSize, viewWidth = viewHeight * aspect;
        if (!(viewHeight > 0f && viewWidth > 0f && bounds.Width > 0f && bounds.Height > 0f)) return 1f;
        float factor = MathF.Max(viewWidth / bounds.Width, viewHeight / bounds.Height);
        return float.IsFinite(factor) ? factor : 1f;
    }

    /// <summary>The world box around the renderer's picture; empty without one.</summary>
    public RectF RendererBounds
    {
        get
        {
            if (targetRender?.Sprite is not { } sprite) return default;
            var local = sprite.Bounds;
            var m = targetRender.GameObject.LocalToWorld;
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(new Vector2(local.X, local.YMax), m);
            var c = Vector2.Transform(local.Max, m);
            var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
