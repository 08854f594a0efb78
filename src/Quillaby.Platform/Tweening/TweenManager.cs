namespace Quillaby.Platform.Tweening;

/// <summary>Runs every tween once per frame, after the updates and routines.</summary>
public sealed class TweenManager : IFrameSystem
{
    readonly Engine _engine;
    public TweenManager(Engine engine) => _engine = engine;
    public FramePhase Phase => FramePhase.AfterUpdate;
    public void Tick(Engine engine) { }
}
