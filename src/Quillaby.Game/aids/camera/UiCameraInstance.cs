using GameComponents.Rewards;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Registry of the interface camera, for the effects that turn screen points into interface positions and for the
/// elements that publish where they sit on the screen. A <see cref="UiCamera"/> fills it while it is enabled.
/// </summary>
public sealed class UiCameraInstance : IUiCameraInstance
{
    /// <summary>The live interface camera; none before its <see cref="UiCamera"/> is enabled or after it is disabled.</summary>
    public Camera? Instance;

    /// <summary>The camera, unless it was destroyed without being taken out (a scene left behind).</summary>
    public Camera? InterfaceCamera => Instance is { GameObject: { IsDestroyed: false } } camera ? camera : null;
}
