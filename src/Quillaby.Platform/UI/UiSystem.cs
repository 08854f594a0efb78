using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>Routes fingers to interface elements and answers whether a point lies over one.</summary>
public sealed class UiSystem : IFrameSystem, IPointerOverUi
{
    readonly Engine _engine;
    public UiSystem(Engine engine) => _engine = engine;
    public FramePhase Phase => FramePhase.BeforeUpdate;
    public void Tick(Engine engine) { }
    public bool IsOverUi(Vector2 screenPosition) => false;
}
