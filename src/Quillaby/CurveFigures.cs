/*
 * Lists the rooms to measure, has CurveMeasure.Room measure them one after another, and writes the
 * figures out. Run picks the rooms from the options and the content folder, and the two Write
 * overloads turn a measurement, and each play inside it, into JSON. Run returns Ok however the
 * plays went: a lost play is a figure in the output, not a failure.
 */
using System.Text.Json;
using GameComponents.Level;
using Quillaby.Game.Autoplay;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// The hidden command the content builder's curve runs: measures every room of the content (the tutorial first) on
/// the headless engine and prints one JSON object a line per room as soon as it is measured, so the builder can show
/// its progress. Standard output carries nothing else.
/// </summary>
internal static class CurveFigures
{
    public const string Command = "curve-figures";

    public static int Run(CommandLine options)
    {
        string content = options.ContentDirectory ?? AppFacts.FindContentDirectory();
        var ids = LevelDataObject.FindLevelIds(content);
        var rooms = new List<int>();
        if (options.Level is { } only)
        {
            // Parse lets no negative level through, so testing the upper end is enough: with 3
            // levels, 2 passes and 3 is refused.
            if (only >= ids.Count) { Console.Error.WriteLine($"No level {only}: the catalogue holds {ids.Count} levels"); return Program.BadOptions; }
            rooms.Add(only);
        }
        else
        {
            // With --tutorial the room is queued without looking for its file; a full run adds it
            // only when the file exists.
            if (options.Tutorial || File.Exists(Path.Combine(content, "levels", $"level_{LevelDataObject.TutorialLevelId}.txt")))
                rooms.Add(LevelDataObject.TutorialLevelIndex);
            if (!options.Tutorial) for (int i = 0; i < ids.Count; i++) rooms.Add(i);
        }
        using var stdout = Console.OpenStandardOutput();
        foreach (int index in rooms)
        {
            var room = CurveMeasure.Room(content, index);
            // The tutorial has a negative index and no place in ids, so it must not be looked up
            // there.
            string id = index < 0 ? LevelDataObject.TutorialLevelId : ids[index];
            // A new writer for each room, since by default one writer refuses a second top-level
            // value. Its disposal flushes the JSON, so it has to end before the newline is
            // written; the stream stays open.
            using (var json = new Utf8JsonWriter(stdout))
                Write(json, id, room);
            stdout.WriteByte((byte)'\n');
            stdout.Flush();
        }
        return Program.Ok;
    }

    static void Write(Utf8JsonWriter json, string id, RoomMeasurement room)
    {
        json.WriteStartObject();
        json.WriteString("id", id);
        json.WriteNumber("index", room.Index);
        // Without content these fields are left out, not written as null; "bot" and "hands" still
        // follow.
        if (room.Content is { } c)
        {
            json.WriteString("levelId", c.Id);
            json.WriteNumber("pieces", c.Pieces);
            json.WriteNumber("groups", c.Groups);
            json.WriteNumber("supports", c.Supports);
            json.WriteNumber("inner", c.Inner);
            json.WriteNumber("smallestArea", Math.Round(c.SmallestArea, 1));
            json.WriteString("smallestPiece", c.SmallestPiece);
            json.WriteNumber("time", c.TimeLimit);
        }
        json.WritePropertyName("bot");
        Write(json, room.Bot);
        json.WriteStartArray("hands");
        foreach (var play in room.Hands) Write(json, play);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void Write(Utf8JsonWriter json, TrialPlay play)
    {
        json.WriteStartObject();
        json.WriteBoolean("won", play.Won);
        json.WriteBoolean("withinLimit", play.WithinLimit);
        json.WriteNumber("seconds", Math.Round(play.Seconds, 2));
        json.WriteNumber("misses", play.MissedDrops);
        json.WriteNumber("drags", play.Drags);
        json.WriteNumber("taps", play.Taps);
        // Written only when there is a problem, so a reader must allow for its absence.
        if (play.Problem is { } p) json.WriteString("problem", p);
        json.WriteEndObject();
    }
}
