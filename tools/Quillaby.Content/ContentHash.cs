using System.Security.Cryptography;
using System.Text;

namespace Quillaby.Content;

/// <summary>
/// Hash of everything the built content is made from: the art sources, the level texts and the pieces' names, the builder's own code,
/// and of the built sounds.
/// Shared by the content builder and the content test, so both agree on what "stale" means.
/// </summary>
public static class ContentHash
{
    public const string HashFile = "content/content.hash";

    // The builder's code and this hash's own: a change to either may change what is built.
    static readonly string[] CodeFolders = ["tools/Quillaby.ContentBuilder", "tools/Quillaby.Content"];

    // The game's tables the builder compiles in (see its project file): they decide what the finished room shows.
    static readonly string[] GameTables =
    [
        "src/Quillaby.Game/session/level/PieceNextConst.cs",
        "src/Quillaby.Game/session/level/PieceClickToConst.cs",
    ];

    static readonly string[] TextExtensions = [".svg", ".txt", ".names", ".json", ".cs", ".csproj", ".md"];

    public static IReadOnlyList<string> Inputs(string root)
    {
        var files = new List<string>();
        AddTree(root, "art", files, _ => true);
        // the level texts and names, not the catalogue's order: no picture depends on where a room plays
        AddTree(root, "content/levels", files, p => (p.EndsWith(".txt", StringComparison.Ordinal) && Path.GetFileName(p).StartsWith("level_", StringComparison.Ordinal))
            || p.EndsWith(".names", StringComparison.Ordinal));
        // the built sounds themselves: a clip edited or replaced by hand no longer matches the hash
        AddTree(root, "content/audio", files, _ => true);
        foreach (var code in CodeFolders) AddTree(root, code, files, IsCode);
        files.AddRange(GameTables);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    public static string Compute(string root)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var rel in Inputs(root))
        {
            var full = Path.Combine(root, rel);
            if (!File.Exists(full)) continue;
            byte[] bytes = File.ReadAllBytes(full);
            if (Array.IndexOf(TextExtensions, Path.GetExtension(rel)) >= 0) bytes = NormaliseNewlines(bytes);
            sha.AppendData(Encoding.UTF8.GetBytes(rel));
            sha.AppendData([0]);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    public static string? Committed(string root)
    {
        var path = Path.Combine(root, HashFile);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
    }

    /// <summary>The folder holding Quillaby.slnx, searched upwards from <paramref name="start"/>.</summary>
    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillaby.slnx"))) return dir.FullName;
        return null;
    }

    static bool IsCode(string p) =>
        !p.Contains("/bin/") && !p.Contains("/obj/") && (p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".csproj", StringComparison.Ordinal));

    static void AddTree(string root, string rel, List<string> into, Func<string, bool> keep)
    {
        var dir = Path.Combine(root, rel);
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var r = Path.GetRelativePath(root, f).Replace('\\', '/');
            if (keep(r)) into.Add(r);
        }
    }

    // Checkouts that turn LF into CRLF must not make content look stale.
    static byte[] NormaliseNewlines(byte[] b)
    {
        if (Array.IndexOf(b, (byte)'\r') < 0) return b;
        var o = new List<byte>(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            if (b[i] == '\r') { o.Add((byte)'\n'); if (i + 1 < b.Length && b[i + 1] == '\n') i++; }
            else o.Add(b[i]);
        }
        return o.ToArray();
    }
}
