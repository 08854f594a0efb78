using Quillaby.Platform;

namespace Quillaby.Tests;

/// <summary>A throwaway copy of the content the tests play, to break or extend without touching the real one.</summary>
public static class ContentCopy
{
    public static void To(string folder)
    {
        var shipped = AppFacts.FindContentDirectory();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
