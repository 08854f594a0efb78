using System.Text;
using Packs.TextLocalize;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>A line of a names file that could not be read, with its 1-based line number.</summary>
public readonly record struct PieceNamesProblem(int Line, string Message, string Fix);

/// <summary>
/// The short names of a level's pieces, shown when the pointer rests on one. They live beside the level's text as
/// level_&lt;id&gt;.names, one piece a line: <c>piece_id|English name</c>, then any translations as
/// <c>|Language=text</c> (the language's name as the game spells it, "French=Bouilloire rouge"). Blank lines and
/// lines starting with # are skipped.
/// </summary>
public sealed class PieceNames
{
    public const string Extension = ".names";
    /// <summary>Far more than a room of names needs; a larger file is a mistake, not names.</summary>
    public const long MaxBytes = 256 * 1024;

    readonly Dictionary<string, (TextLocalizeData Name, int Line)> _byId = new(StringComparer.Ordinal);

    public static readonly PieceNames Empty = new();

    public int Count => _byId.Count;

    /// <summary>The name of <paramref name="pieceId"/>, or null when the file gives it none.</summary>
    public TextLocalizeData? NameOf(string pieceId) => _byId.TryGetValue(pieceId, out var e) ? e.Name : null;

    /// <summary>The line naming <paramref name="pieceId"/>, or 0.</summary>
    public int LineOf(string pieceId) => _byId.TryGetValue(pieceId, out var e) ? e.Line : 0;

    public IEnumerable<string> Ids => _byId.Keys;

    /// <summary>Where the names of level <paramref name="levelId"/> ("001") are kept in a content folder.</summary>
    public static string PathOf(string contentDirectory, string levelId) =>
        Path.Combine(contentDirectory, "levels", "level_" + levelId + Extension);

    /// <summary>Parses a names file; lines that cannot be read are skipped and told to <paramref name="problems"/>.</summary>
    public static PieceNames Parse(string text, CurrentLanguage? language, List<PieceNamesProblem>? problems = null)
    {
        var names = new PieceNames();
        var lines = text.TrimStart('\uFEFF').Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('|');
            var id = f[0].Trim();
            if (f.Length < 2 || id.Length == 0)
            {
                problems?.Add(new(n, $"'{line}' is not a piece and its name", "write it as piece_id|Name"));
                continue;
            }
            var english = f[1].Trim();
            if (english.Length == 0)
            {
                problems?.Add(new(n, $"piece {id} has an empty name", $"write a short name after {id}|"));
                continue;
            }
            if (names._byId.TryGetValue(id, out var first))
            {
                problems?.Add(new(n, $"piece {id} is named again (first on line {first.Line})", "keep one line per piece"));
                continue;
            }
            var texts = new List<TextInLanguage>(f.Length - 1) { new(SystemLanguage.English, english) };
            for (int k = 2; k < f.Length; k++)
            {
                var field = f[k].Trim();
                if (field.Length == 0) continue;
                int eq = field.IndexOf('=');
                var code = eq < 0 ? field : field[..eq].Trim();
                var translated = eq < 0 ? "" : field[(eq + 1)..].Trim();
                if (!CurrentLanguage.TryParseName(code, out var lang))
                    problems?.Add(new(n, $"'{code}' is no language the game knows", "write the language as the game names it, as in French=Bouilloire"));
                else if (translated.Length == 0)
                    problems?.Add(new(n, $"the {code} name of {id} is empty", $"write it as {code}=text, or drop the field"));
                else texts.Add(new(lang, translated));
            }
            names._byId[id] = (new TextLocalizeData(language, texts.ToArray()), n);
        }
        return names;
    }

    /// <summary>The names of level <paramref name="levelId"/> in <paramref name="contentDirectory"/>; none when the file
    /// is missing or refused (a refusal is one line in the log; the game plays on without names).</summary>
    public static PieceNames Read(string contentDirectory, string levelId, CurrentLanguage? language, Log? log)
    {
        var path = PathOf(contentDirectory, levelId);
        if (!SafeFileRead.TryReadAllBytes(path, MaxBytes, log, out var bytes, out _)) return Empty;
        return Parse(new UTF8Encoding(false).GetString(bytes), language);
    }
}
