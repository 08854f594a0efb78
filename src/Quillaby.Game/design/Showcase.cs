using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>A small scene that shows the engine at work until the game's own scenes exist.</summary>
public static class Showcase
{
    public static void Build(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Color.Hex("#F6E7D2");
    }
}
