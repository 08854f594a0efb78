namespace Quillaby.Platform.ContentCheck;

/// <summary>Reads a content file whole, but only a regular file of a sane size: a named pipe would block the read for
/// ever and a device would never end, and both report a length of 0, so nothing of length 0 is opened.</summary>
public static class ContentFile
{
    /// <summary>The bytes of <paramref name="path"/>, or false with a <paramref name="problem"/> a person can act on.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (Directory.Exists(path)) { problem = "it is a directory, not a file"; return false; }
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            FileSystemInfo? final;
            try { final = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { problem = $"it is a link to {target}, which leads round in a circle"; return false; }
            if (final is not { Exists: true }) { problem = $"it is a link to {target}, which is not there"; return false; }
            info = new FileInfo(final.FullName);
        }
        if (!info.Exists) { problem = "the file is missing"; return false; }
        if (info.Length == 0) { problem = "the file is empty, or not a regular file"; return false; }
        if (info.Length > maxBytes) { problem = $"the file is {info.Length} bytes, over the {maxBytes} its kind may take"; return false; }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var buffer = new byte[info.Length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < buffer.Length) { problem = $"the file shrank while being read ({read} of {buffer.Length} bytes)"; return false; }
            bytes = buffer;
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the file cannot be read: {ex.Message}";
            return false;
        }
    }
}
