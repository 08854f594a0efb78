namespace Quillaby.Platform;

/// <summary>
/// A backend that hands every call to another: the base of the wrappers that watch or change a few calls of a real
/// backend (a test counting the loop's waits, a bench copying the draw calls), so a new member is forwarded once here.
/// </summary>
public abstract class ForwardingBackend(IBackend inner) : IBackend, IOffscreenDrawing
{
    protected IBackend Inner { get; } = inner;

    public virtual string Name => Inner.Name;
    public virtual int ScreenWidth => Inner.ScreenWidth;
    public virtual int ScreenHeight => Inner.ScreenHeight;
    public virtual double Now => Inner.Now;
    public virtual bool CloseRequested => Inner.CloseRequested;
    public virtual void RequestClose() => Inner.RequestClose();
    public virtual bool IsMinimized => Inner.IsMinimized;
    public virtual void WaitWhileMinimized() => Inner.WaitWhileMinimized();
    public virtual IRenderer Renderer => Inner.Renderer;
    public virtual IGraphicsDevice Graphics => Inner.Graphics;
    public virtual IAudioDevice Audio => Inner.Audio;
    public virtual void PollInput(RawInput input) => Inner.PollInput(input);
    public virtual void Present() => Inner.Present();
    public virtual bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);
    public virtual void SetTargetFrameRate(int fps) => Inner.SetTargetFrameRate(fps);
    public virtual byte[] DrawToPng(int width, int height, Color clear, Action<IRenderer> draw) =>
        Inner is IOffscreenDrawing offscreen ? offscreen.DrawToPng(width, height, clear, draw)
            : throw new OffscreenDrawingException("this display cannot draw a picture off screen");
    public virtual bool IsFullscreen => Inner.IsFullscreen;
    public virtual void ToggleFullscreen() => Inner.ToggleFullscreen();
    public virtual void Dispose()
    {
        Inner.Dispose();
        GC.SuppressFinalize(this);
    }
}
