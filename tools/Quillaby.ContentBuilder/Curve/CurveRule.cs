namespace Quillaby.ContentBuilder.Curve;

/// <summary>
/// The difficulty figure of a room, the play order it gives the catalogue, the random player's rule of nine wins in
/// ten, and the time limit the curve suggests. Each rule is written out in content/README.md beside the table.
/// </summary>
public static class CurveRule
{
    /// <summary>A comfortable piece: a 60 × 60 pixel square in the 540 × 960 window (about 7 mm on a phone).</summary>
    public const double ComfortableArea = 60 * 60;
    /// <summary>Every third room of the catalogue is a peak, followed by the room it overtook as a rest.</summary>
    public const int Period = 3;
    /// <summary>A rest drops at most this share of the peak's figure.</summary>
    public const double MaxDrop = 0.10;
    /// <summary>Wins within the limit the random player needs, out of its plays.</summary>
    public const int WinsNeeded = 9;
    /// <summary>A suggested limit is the slowest win times this, rounded up to <see cref="TimeStep"/> seconds, kept
    /// between <see cref="ShortestTime"/> and <see cref="LongestTime"/>.</summary>
    public const double TimeMargin = 2.0;
    public const int TimeStep = 10, ShortestTime = 90, LongestTime = 600;

    /// <summary>
    /// figure = pieces + supports + 2·inner − groups + 2·(mean missed drops) + 2·log2(3600 px² / smallest area, at
    /// least 1) + 20·(bot's winning time / time limit).
    /// </summary>
    public static double Figure(RoomFigures r)
    {
        double small = r.SmallestArea > 0 ? Math.Log2(Math.Max(1, ComfortableArea / r.SmallestArea)) : 0;
        double pressure = r.TimeLimit > 0 ? r.BotSeconds / r.TimeLimit : 0;
        return r.Pieces + r.Supports + 2.0 * r.Inner - r.Groups + 2.0 * r.MeanMisses + 2.0 * small + 20.0 * pressure;
    }

    /// <summary>
    /// The play order: the tutorial first; then the rooms by rising figure (ties by id), in runs of three where the
    /// third room is played before the second, so each run climbs to a peak and rests a little after it, unless the
    /// rest would drop more than <see cref="MaxDrop"/> of the peak's figure (then the run just rises).
    /// </summary>
    public static List<RoomFigures> Order(IReadOnlyList<RoomFigures> rooms)
    {
        var order = new List<RoomFigures>(rooms.Count);
        var rising = new List<RoomFigures>(rooms.Count);
        foreach (var r in rooms) (r.IsTutorial ? order : rising).Add(r);
        var figure = new Dictionary<RoomFigures, double>(ReferenceEqualityComparer.Instance);
        foreach (var r in rising) figure[r] = Figure(r);
        rising.Sort((a, b) => figure[a] != figure[b] ? figure[a].CompareTo(figure[b]) : string.CompareOrdinal(a.Id, b.Id));
        for (int i = 0; i < rising.Count; i += Period)
        {
            int peak = i + Period - 1, rest = peak - 1;
            if (peak < rising.Count && figure[rising[peak]] - figure[rising[rest]] <= MaxDrop * figure[rising[peak]])
                (rising[rest], rising[peak]) = (rising[peak], rising[rest]);
        }
        order.AddRange(rising);
        return order;
    }

    /// <summary>Whether the random player beat the room's countdown often enough; the guided tutorial has none.</summary>
    public static bool WinsOften(RoomFigures r) => r.IsTutorial || (r.Problem is null && r.WinsWithinLimit >= WinsNeeded);

    /// <summary>The limit the curve suggests for a room, from the random player's slowest win.</summary>
    public static int SuggestedTime(RoomFigures r)
    {
        double seconds = Math.Ceiling(r.SlowestWin * TimeMargin / TimeStep) * TimeStep;
        return (int)Math.Clamp(seconds, ShortestTime, LongestTime);
    }
}
