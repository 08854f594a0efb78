using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>The framing camera as the session sees it.</summary>
public interface IGameViewCamera
{
    /// <summary>Frames a room of <paramref name="boardSize"/> around <paramref name="center"/>; <paramref name="completed"/> runs once on arrival.</summary>
    void Setup(Vector2 center, Vector2 boardSize, Action? completed);
    Camera Camera { get; }
}
