using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.Raylib;

namespace Quillaby;

/// <summary>The one place the executable names a concrete backend.</summary>
internal static class Backends
{
    /// <summary>Opens the desktop window; its size is remembered in <paramref name="dataDirectory"/>. Frames are kept
    /// off screen only when a screenshot will be asked for, since the copy costs time every frame.</summary>
    public static IBackend CreateWindow(Log log, string dataDirectory, bool keepLastFrame) =>
        new RaylibBackend(new RaylibOptions { DataDirectory = dataDirectory, KeepLastFrame = keepLastFrame }, log);

    /// <summary>No window: a stepped clock and the default portrait screen (--headless).</summary>
    public static IBackend CreateHeadless() => new HeadlessBackend();
}
