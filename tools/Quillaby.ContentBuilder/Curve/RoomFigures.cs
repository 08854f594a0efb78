using System.Text.Json;

namespace Quillaby.ContentBuilder.Curve;

/// <summary>One room's figures: what it holds (as the game frames it in a 540 × 960 window) and how the bot and the
/// seeded random player played it.</summary>
public sealed record RoomFigures
{
    public required string Id { get; init; }
    public int Pieces { get; init; }
    public int Groups { get; init; }
    public int Supports { get; init; }
    public int Inner { get; init; }
    /// <summary>Screen pixels of the smallest piece's picture.</summary>
    public double SmallestArea { get; init; }
    public string SmallestPiece { get; init; } = "";
    /// <summary>The level header's time limit, in seconds.</summary>
    public int TimeLimit { get; init; }
    public bool BotWon { get; init; }
    public double BotSeconds { get; init; }
    /// <summary>How many seeds the random player played.</summary>
    public int Plays { get; init; }
    public double MeanMisses { get; init; }
    public int WinsWithinLimit { get; init; }
    /// <summary>The random player's slowest win, extra time included; 0 when it never won.</summary>
    public double SlowestWin { get; init; }
    /// <summary>Why a play did not end in a win, when one did not.</summary>
    public string? Problem { get; init; }

    public bool IsTutorial => Id == TutorialId;
    public const string TutorialId = "999";

    /// <summary>Reads a line the game's curve-figures command printed.</summary>
    public static RoomFigures FromJson(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        var bot = r.GetProperty("bot");
        var hands = r.GetProperty("hands");
        int plays = 0, within = 0;
        double misses = 0, slowest = 0;
        string? problem = ProblemOf(bot);
        foreach (var h in hands.EnumerateArray())
        {
            plays++;
            misses += h.GetProperty("misses").GetInt32();
            if (h.GetProperty("withinLimit").GetBoolean()) within++;
            if (h.GetProperty("won").GetBoolean()) slowest = Math.Max(slowest, h.GetProperty("seconds").GetDouble());
            problem ??= ProblemOf(h);
        }
        int Int(string name) => r.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
        return new RoomFigures
        {
            Id = r.GetProperty("id").GetString() ?? "",
            Pieces = Int("pieces"), Groups = Int("groups"), Supports = Int("supports"), Inner = Int("inner"),
            SmallestArea = r.TryGetProperty("smallestArea", out var a) ? a.GetDouble() : 0,
            SmallestPiece = r.TryGetProperty("smallestPiece", out var p) ? p.GetString() ?? "" : "",
            TimeLimit = Int("time"),
            BotWon = bot.GetProperty("won").GetBoolean(),
            BotSeconds = bot.GetProperty("seconds").GetDouble(),
            Plays = plays,
            MeanMisses = plays == 0 ? 0 : misses / plays,
            WinsWithinLimit = within,
            SlowestWin = slowest,
            Problem = problem ?? (r.TryGetProperty("pieces", out _) ? null : "the room never opened"),
        };
    }

    static string? ProblemOf(JsonElement play) =>
        play.TryGetProperty("problem", out var p) ? p.GetString() : play.GetProperty("won").GetBoolean() ? null : "not won";
}
