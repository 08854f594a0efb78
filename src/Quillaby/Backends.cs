using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby;

internal static class Backends
{
    /// <summary>Opens the desktop window; its size is remembered in <paramref name="dataDirectory"/>.</summary>
    public static IBackend CreateWindow(Log log, string dataDirectory) =>
        new RaylibBackend(new RaylibOptions { DataDirectory = dataDirectory }, log);
}
