using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby;

internal static class Backends
{
    /// <summary>Opens the desktop window; its size is remembered in <paramref name="dataDirectory"/>. Frames are kept
    /// off screen only when a screenshot will be asked for, since the copy costs time every frame.</summary>
    public static IBackend CreateWindow(Log log, string dataDirectory, bool keepLastFrame) =>
        new RaylibBackend(new RaylibOptions { DataDirectory = dataDirectory, KeepLastFrame = keepLastFrame }, log);
}
