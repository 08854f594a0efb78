using Quillaby.Platform;

namespace Quillaby;

internal static class Backends
{
    /// <summary>Opens the desktop window.</summary>
    public static IBackend CreateWindow(Log log) => throw new NotSupportedException("window backend not built yet");
}
