using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Hearts;

/// <summary>
/// The text beside the heart icon: "Full" from five hearts, otherwise the time until the next heart comes back (the
/// timed-loss countdown instead while that runs). It answers every value the text depends on, so a spent or bought
/// heart shows at once; the times are cached texts, so the ticking label allocates nothing.
/// </summary>
public sealed class HeartView : Component
{
    public const string FullText = "Full";

    public SavedDataStringObject countDowntimeHeart = null!;
    public SavedDataIntObject heartTurnCount = null!;
    public SavedDataBoolObject isNeedUpdateSubHeart = null!;
    /// <summary>Whole seconds until the next heart, kept by <see cref="CaculateHeartTurn"/>.</summary>
    public SavedDataIntObject timeOfCurrentHeart = null!;
    public readonly GameEvent<string> textEvent = new("textEvent");

    readonly Action _refresh;

    public HeartView() => _refresh = Refresh;

    /// <summary>The text the view shows now.</summary>
    public string CurrentText =>
        heartTurnCount.Value > CaculateHeartTurn.MaxHearTurns - 1 ? FullText
        : isNeedUpdateSubHeart.Value ? countDowntimeHeart.Value ?? ""
        : TimeTexts.Of(timeOfCurrentHeart.Value);

    protected override void Awake()
    {
        textEvent.Log ??= Log;
        CaculateHeartTurn.PrepareTimeTexts();
    }

    protected override void OnEnable()
    {
        countDowntimeHeart.OnDataObjectChanged += _refresh;
        heartTurnCount.OnDataObjectChanged += _refresh;
        isNeedUpdateSubHeart.OnDataObjectChanged += _refresh;
        timeOfCurrentHeart.OnDataObjectChanged += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        countDowntimeHeart.OnDataObjectChanged -= _refresh;
        heartTurnCount.OnDataObjectChanged -= _refresh;
        isNeedUpdateSubHeart.OnDataObjectChanged -= _refresh;
        timeOfCurrentHeart.OnDataObjectChanged -= _refresh;
    }

    public void Refresh() => textEvent.Raise(CurrentText);
}
