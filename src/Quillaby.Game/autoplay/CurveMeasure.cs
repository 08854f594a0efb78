using GameComponents.Level;

namespace Quillaby.Game.Autoplay;

/// <summary>A room's figures: what it holds, the bot's play and the random player's plays, one per seed.</summary>
public sealed record RoomMeasurement(int Index, RoomContent? Content, TrialPlay Bot, IReadOnlyList<TrialPlay> Hands);

/// <summary>Measures a room for the difficulty curve: the bot plays it once, then the bot with a hurried player's
/// hand plays it once for each seed 1 … <see cref="Seeds"/>.</summary>
public static class CurveMeasure
{
    public const int Seeds = 10;

    /// <summary>Measures level <paramref name="levelIndex"/> (the tutorial for <see cref="LevelDataObject.TutorialLevelIndex"/>).</summary>
    public static RoomMeasurement Room(string contentDirectory, int levelIndex, int seeds = Seeds)
    {
        RoomContent? content = null;
        var bot = CurveTrial.Play(contentDirectory, levelIndex, hand: null, engineSeed: 1, c => content = c);
        var hands = new TrialPlay[seeds];
        // each seed plays on its own engine, so the seeds may run side by side
        Parallel.For(0, seeds, i => hands[i] = CurveTrial.Play(contentDirectory, levelIndex, new BotHand(i + 1), engineSeed: i + 1));
        return new RoomMeasurement(levelIndex, content, bot, hands);
    }
}
