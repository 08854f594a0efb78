using System.Text;

namespace Quillaby.ContentBuilder;

/// <summary>
/// The collider rows as the game compiles them: a C# file holding <c>PieceColliderConst.PieceColliderData</c>, so the
/// rows traced from the art reach the game without a copy made by hand.
/// </summary>
public static class ColliderRows
{
    public const string File = "src/Quillaby.Game/session/level/PieceColliderConst.Rows.cs";

    public static string Write(IReadOnlyList<string> rows)
    {
        var sb = new StringBuilder();
        sb.Append("// Written by tools/Quillaby.ContentBuilder from the art; rebuild the content instead of editing this file.\n");
        sb.Append("namespace GameComponents.Level;\n\n");
        sb.Append("public static partial class PieceColliderConst\n{\n");
        sb.Append("    public static readonly IReadOnlyList<string> PieceColliderData =\n    [\n");
        foreach (var row in rows)
        {
            if (row.Contains('"') || row.Contains('\\')) throw new InvalidDataException($"collider row '{row}' cannot be written as a C# string");
            sb.Append("        \"").Append(row).Append("\",\n");
        }
        sb.Append("    ];\n}\n");
        return sb.ToString();
    }

    /// <summary>The rows of a file <see cref="Write"/> wrote.</summary>
    public static List<string> Read(string text)
    {
        var rows = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith("\"lvl_", StringComparison.Ordinal) && t.EndsWith("\",", StringComparison.Ordinal)) rows.Add(t[1..^2]);
        }
        return rows;
    }
}
