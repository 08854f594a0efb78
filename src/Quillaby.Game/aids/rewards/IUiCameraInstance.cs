using Quillaby.Platform;

namespace GameComponents.Rewards;

/// <summary>Gives the interface camera, when one is live.</summary>
public interface IUiCameraInstance
{
    Camera? InterfaceCamera { get; }
}
