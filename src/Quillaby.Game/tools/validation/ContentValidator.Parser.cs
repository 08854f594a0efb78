/*
 * Loads each level with the game's own code on a headless engine, and reports what the loader logs
 * and what the loaded level lacks. One engine, log and catalogue serve all the levels, so the list
 * of logged lines is emptied before each load to tie every warning to its level. Levels with a
 * file in report.Unreadable are skipped, so the checks that fill that set must run earlier and on
 * the same report.
 */
using System.Text.RegularExpressions;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Game.Tools.Validation;

public static partial class ContentValidator
{
    /// <summary>Frames a level may take to load through the asset loader.</summary>
    const int LoadFrames = 60;

    /// <summary>Loads every level through the game's own catalogue, loader and parser on the headless backend; what it
    /// warns about, and pieces left without a sprite or a support, are problems.</summary>
    public static void CheckThroughParser(string contentDirectory, ContentReport report)
    {
        // A fresh name for each run keeps runs at the same time out of each other's data; the
        // finally block removes the directory.
        var data = Path.Combine(Path.GetTempPath(), "quillaby-validate-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(l => lines.Add(l));
        try
        {
            var engine = new Engine(new HeadlessBackend(), new EngineOptions { ContentDirectory = contentDirectory, DataDirectory = data }, log);
            // the same catalogue the game builds from the folder
            var catalogue = LevelDataObject.FromContent(engine);
            var ids = catalogue.idsLevelByIndex;
            // Index -1 stands for the tutorial, which has its own call; from 0 on, the index is
            // the catalogue's. A tutorial without a text is passed over in silence.
            for (int index = -1; index < ids.Count; index++)
            {
                string id = index < 0 ? LevelDataObject.TutorialLevelId : ids[index];
                var file = Show(Path.Combine(contentDirectory, "levels", $"level_{id}.txt"));
                if (index < 0 && !File.Exists(Path.Combine(contentDirectory, "levels", $"level_{id}.txt"))) continue;
                if (Unreadable(report, contentDirectory, Path.Combine("levels", $"level_{id}.txt"), Path.Combine("atlases", $"Level_Atlas_{id}.json"),
                        Path.Combine("atlases", $"Level_Atlas_{id}.png"))) continue;
                lines.Clear();
                LevelData? level = null;
                if (index < 0) catalogue.GetTutorialLevelData(l => level = l);
                else catalogue.GetLevelData(index, l => level = l);
                // The callback may have set level already, and then no frame runs. Otherwise
                // frames of 1/60 s are stepped until it does, at most 60 of them, which is one
                // second of game time.
                for (int f = 0; f < LoadFrames && level is null; f++) engine.Frame(1f / 60f);
                foreach (var line in lines)
                {
                    // Info lines and lines that mention audio are not held against the level.
                    if (line.Level == LogLevel.Info || line.Text.Contains("audio", StringComparison.OrdinalIgnoreCase)) continue;
                    var m = LineNumber().Match(line.Text);
                    report.Add(file, m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null,
                        "the game's loader says: " + line.Text, line.Text.Contains("atlas", StringComparison.OrdinalIgnoreCase) ? "correct the level's atlas (see its own problems)" : "correct the line it names so that the game reads it as meant");
                }
                if (level is null)
                {
                    // When the loader logged something, its lines stand in place of this general
                    // message. Either way there is no level to examine further.
                    if (lines.Count == 0) report.Add(file, null, $"the level did not load within {LoadFrames} frames", "see that its text and atlas can be read");
                    continue;
                }
                if (level.background?.SpritePiece is null) report.Add(file, null, "the loaded level has no background", "add a BG line whose sprite is in the atlas");
                // A support may be an ordinary piece or a next piece, so both lists are gathered
                // before any parent is looked up; shadow pieces do not count as supports.
                var pieceIds = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in level.pieces) pieceIds.Add(p.id);
                foreach (var p in level.nextPieces) pieceIds.Add(p.id);
                CheckSprites(level.pieces, file, report);
                CheckSprites(level.nextPieces, file, report);
                CheckSprites(level.shadowPieces, file, report);
                foreach (var p in level.pieces)
                    if (p.IsHasParent && !pieceIds.Contains(p.idParent))
                        report.Add(file, null, $"{p.id} stands on {p.idParent}, which is not a piece once loaded", $"add a line for {p.idParent}");
            }
            catalogue.UnloadCurrentAtlas();
        }
        finally
        {
            // Failing to delete must not hide the result of the check. A directory that was never
            // made also ends here, since its exception is an IOException.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether one of the level's files was found unreadable: the loader is not handed what could block it.</summary>
    static bool Unreadable(ContentReport report, string contentDirectory, string text, string atlas, string texture) =>
        report.Unreadable.Contains(Path.GetFullPath(Path.Combine(contentDirectory, text)))
        || report.Unreadable.Contains(Path.GetFullPath(Path.Combine(contentDirectory, atlas)))
        || report.Unreadable.Contains(Path.GetFullPath(Path.Combine(contentDirectory, texture)));

    static void CheckSprites(List<PieceData> pieces, string file, ContentReport report)
    {
        foreach (var p in pieces)
        {
            if (p.SpritePiece is null) report.Add(file, null, $"{p.id} has no sprite once loaded", $"add {p.id} to the level's atlas");
            // A piece with no finished look passes; one that has the look but no sprite for it is
            // reported.
            if (p.spriteDataCompleted is { SpritePiece: null })
                report.Add(file, null, $"{p.id}'s finished look has no sprite once loaded", $"add {p.id}_completed to the level's atlas");
        }
    }

    [GeneratedRegex(@"line (\d+)")]
    private static partial Regex LineNumber();
}
