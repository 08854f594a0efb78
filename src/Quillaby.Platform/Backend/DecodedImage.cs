namespace Quillaby.Platform;

/// <summary>
/// A picture decoded into memory and not yet uploaded: made on any thread by <see cref="IGraphicsDevice.Decode"/>,
/// turned into a texture on the main thread by <see cref="IGraphicsDevice.Upload"/>. Disposing frees its pixels; a
/// load released before its upload disposes it.
/// </summary>
public class DecodedImage : IDisposable
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsDisposed { get; private set; }

    public DecodedImage(string name, int width, int height) { Name = name; Width = width; Height = height; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>Frees the backend's pixels (once).</summary>
    protected virtual void Free() { }
}
