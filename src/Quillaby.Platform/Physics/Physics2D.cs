namespace Quillaby.Platform.Physics;

/// <summary>The colliders of the scene and the overlap queries over them.</summary>
public sealed class Physics2D
{
    readonly Engine _engine;
    public Physics2D(Engine engine) => _engine = engine;
}
