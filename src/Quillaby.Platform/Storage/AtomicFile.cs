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
        ClearTemporary(temp);
        try
        {
            using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch
        {
            // a half-written temporary file is of no use and takes room on a disk that may be full
            TryDelete(temp);
            throw;
        }
        if (File.Exists(path))
        {
            if (keepBackup) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
        }
        else File.Move(temp, path);
    }

    // The temporary name is ours. A link there would send the bytes to its target (and then become the file), a pipe
    // would hold the write for ever: such things are removed. A folder is not ours to remove.
    static void ClearTemporary(string temp)
    {
        var info = new FileInfo(temp);
        bool link = info.LinkTarget is not null;
        var kind = link ? PathKind.Other : SafeFileRead.Inspect(temp).Kind;
        if (kind == PathKind.Directory) throw new IOException($"a folder is in the way of {temp}");
        if (link || kind is not (PathKind.Missing or PathKind.RegularFile)) File.Delete(temp);
    }

    static void TryDelete(string temp)
    {
        try { if (File.Exists(temp)) File.Delete(temp); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public static void WriteText(string path, string text, bool keepBackup = false) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);
}
