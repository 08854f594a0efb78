using Packs.DataManager;

namespace GameComponents.Rating;

/// <summary>What the rating prompt offers the level change.</summary>
public interface IInAppRating
{
    void ShowRateInApp();
}

/// <summary>
/// The rating prompt's registry: the level change asks it whether to ask for a rating now. With no live prompt
/// (or no saved values wired) the answer is no, so the interstitial pacing runs instead.
/// </summary>
public sealed class InAppRatingInstance
{
    public SavedDataIntObject? winCount;
    public SavedDataBoolObject? isAlreadyClickRateGame;
    public SavedDataDateObject? dateClosePopupRate;
    public SavedDataIntObject? askRateGameInLevelWin;
    public IInAppRating? Instance;
    /// <summary>The connectivity test; none counts as offline.</summary>
    public Func<bool>? internetConnected;

    /// <summary>Whole days that must pass after the prompt was closed before it comes again.</summary>
    public const int DaysBetweenPrompts = 2;

    public bool IsNeedShowAskRate
    {
        get
        {
            if (Instance is null || winCount is null || isAlreadyClickRateGame is null || dateClosePopupRate is null || askRateGameInLevelWin is null)
                return false;
            if (isAlreadyClickRateGame.Value) return false;
            if (winCount.Value < askRateGameInLevelWin.Value || internetConnected is null || !internetConnected()) return false;
            var now = dateClosePopupRate.clock.GetLocalNow().DateTime;
            if (!TryToDate(dateClosePopupRate.Value, out var closed))
            {
                // never asked (the all-zero default) or a damaged date: ask now, and count the days from here
                dateClosePopupRate.SaveToday();
                return true;
            }
            return (int)(now - closed).TotalDays >= DaysBetweenPrompts;
        }
    }

    public void ShowRateInApp() => Instance?.ShowRateInApp();

    static bool TryToDate(SerializedDate? stored, out DateTime date)
    {
        date = default;
        if (stored is null) return false;
        try { date = stored.ToDateTime(); return true; }
        catch (ArgumentOutOfRangeException) { return false; }
    }
}
