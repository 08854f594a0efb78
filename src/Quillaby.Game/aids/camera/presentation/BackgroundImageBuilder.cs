using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Puts a <see cref="BackgroundImage"/> behind the room that covers the whole window, the bands beside a portrait
/// column included: its own camera over the whole window draws it first, at the game camera's scale and centre,
/// and the game camera then draws the room over it without clearing.
/// </summary>
public static class BackgroundImageBuilder
{
    /// <summary>The object layer only the background's camera draws.</summary>
    public const int BackgroundLayer = 29;
    public const string SortingLayer = "Background";
    /// <summary>Before anything else on the Background layer, should the game camera ever draw it too.</summary>
    public const int SortingOrder = short.MinValue;

    /// <summary>
    /// Builds the background for <paramref name="gameCamera"/> with <paramref name="sprite"/> (none: the window is
    /// cleared with the game camera's colour until a picture is given). The game camera stops clearing its column
    /// and no longer draws the background's layer.
    /// </summary>
    public static BackgroundImage Build(Engine engine, Camera gameCamera, Sprite? sprite)
    {
        var cameraObject = engine.CreateObject("BackgroundCamera");
        cameraObject.Layer = BackgroundLayer;
        var camera = cameraObject.AddComponent(new Camera
        {
            Depth = gameCamera.Depth - 1f,
            CullingMask = 1 << BackgroundLayer,
            BackgroundColor = gameCamera.BackgroundColor,
            OrthographicSize = gameCamera.OrthographicSize,
        });
        gameCamera.ClearBackground = false;
        gameCamera.CullingMask &= ~(1 << BackgroundLayer);
        var follow = cameraObject.AddComponent(new BackgroundCameraFollow { followed = gameCamera, ownCamera = camera });

        var pictureObject = engine.CreateObject("BackgroundImage", cameraObject);
        pictureObject.Layer = BackgroundLayer;
        var renderer = pictureObject.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = SortingLayer, SortingOrder = SortingOrder });
        var background = pictureObject.AddComponent(new BackgroundImage { targetRender = renderer, targetCamera = camera });
        follow.background = background;
        follow.Follow();
        return background;
    }
}
