namespace Quillaby.Platform;

/// <summary>Writes files so a crash mid-write never leaves a half-written file in place.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file beside <paramref name="path"/> and then replaces it,
    /// keeping the previous file as <c>path + ".bak"</c> when <paramref name="keepBackup"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            if (keepBackup) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
        }
        else File.Move(temp, path);
    }

    public static void WriteText(string path, string text, bool keepBackup = false) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);
}
