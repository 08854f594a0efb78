using GameComponents.Level;

namespace Quillaby.Game.Tools.Validation;

public static partial class ContentValidator
{
    /// <summary>Every piece of level <paramref name="id"/> has a name in its names file, each line of which reads; a
    /// missing name is told at the piece's line of the level text, where the author looks.</summary>
    static void CheckNames(string contentDirectory, string id, string levelFile, List<string> pieces, Dictionary<string, int> lineOf, ContentReport report)
    {
        var path = PieceNames.PathOf(contentDirectory, id);
        var file = Show(path);
        var fileName = Path.GetFileName(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            report.Add(file, null, "the names file is missing", $"add {fileName} beside level_{id}.txt with a line piece_id|Name for each of its {pieces.Count} pieces");
            return;
        }
        if (ReadText(path, report, "the names file") is not { } text) return;
        var problems = new List<PieceNamesProblem>();
        var names = PieceNames.Parse(text, null, problems);
        foreach (var p in problems) report.Add(file, p.Line, p.Message, p.Fix);
        foreach (var piece in pieces)
            if (names.NameOf(piece) is null)
                report.Add(levelFile, lineOf.TryGetValue(piece, out int line) ? line : null, $"piece {piece} has no name in {fileName}",
                    $"add a line {piece}|Short name to {fileName}");
        foreach (var named in names.Ids)
            if (!pieces.Contains(named))
                report.Add(file, names.LineOf(named), $"{named} is no piece of level_{id}.txt", "correct the piece's id, or remove the line");
    }
}
