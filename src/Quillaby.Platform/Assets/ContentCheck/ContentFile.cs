namespace Quillaby.Platform.ContentCheck;

/// <summary>Reads a content file whole, but only a regular file of a sane size (a named pipe would block the read for
/// ever and a device would never end), through the same guarded reader as the data folder's files.</summary>
public static class ContentFile
{
    /// <summary>The bytes of <paramref name="path"/>, or false with a <paramref name="problem"/> a person can act on.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        var info = new FileInfo(path);
        // a broken link says more about itself than "missing"
        if (info.LinkTarget is { } target)
        {
            FileSystemInfo? final;
            try { final = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { problem = $"it is a link to {target}, which leads round in a circle"; return false; }
            if (final is not { Exists: true } && !Directory.Exists(final?.FullName)) { problem = $"it is a link to {target}, which is not there"; return false; }
        }
        if (!SafeFileRead.TryReadAllBytes(path, maxBytes, null, out var read, out var refused))
        {
            problem = refused.Kind switch
            {
                FileProblemKind.Missing => "the file is missing",
                FileProblemKind.NotARegularFile when Directory.Exists(path) => "it is a directory, not a file",
                _ => refused.Text,
            };
            return false;
        }
        if (read.Length == 0) { problem = "the file is empty"; return false; }
        bytes = read;
        problem = "";
        return true;
    }
}
