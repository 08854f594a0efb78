using GameComponents.Rewards;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>Registry of the interface camera, for the effects that turn screen points into interface positions.</summary>
public sealed class UiCameraInstance : IUiCameraInstance
{
    public Camera? Instance;
    public Camera? InterfaceCamera => Instance;
}
