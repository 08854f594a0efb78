using GameComponents.Session;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>
/// The offer of more time when the countdown has run out: for gold, or as the reward of a rewarded video. It grants
/// and charges only while the open level is lost, so a reward that arrives after the level closed (or after it was
/// already revived) changes nothing.
/// </summary>
public sealed class PopupExtraTime : GoldOfferPopup
{
    public int extraTime = 30;
    public GameViewInstance? gameViewInstance;
    /// <summary>Asks for the rewarded video; its reward is <see cref="ExTraTime"/>, its failure <see cref="RewardFailed"/>.</summary>
    public readonly GameEvent watchAdsEvent = new("watchAdsEvent");
    /// <summary>Raised with the seconds granted, once per revival.</summary>
    public readonly GameEvent<int> onExtraTime = new("onExtraTime");
    /// <summary>Whether the open level is lost; by default the session is asked.</summary>
    public Func<bool>? isOpenLevelLost;

    protected override void Awake()
    {
        base.Awake();
        watchAdsEvent.Log = onExtraTime.Log = Log;
    }

    public bool IsOpenLevelLost => isOpenLevelLost is { } lost
        ? lost()
        : gameViewInstance?.Instance is { Status: GameStatus.Lose, CurrentLevelData: not null };

    public PopupExtraTime() : base(price: 200) { }

    public void UseGoldTrigger()
    {
        if (!TryTakeChoice()) return;
        if (!IsOpenLevelLost)
        {
            // the level this offer was for is gone or already revived: nothing to buy
            Close();
            return;
        }
        if (TryPay()) ExTraTime();
    }

    /// <summary>The free button: asks for the rewarded video and holds the offer until it answers.</summary>
    public void WatchAdsTrigger()
    {
        if (!TryTakeChoice()) return;
        if (!IsOpenLevelLost)
        {
            Close();
            return;
        }
        watchAdsEvent.Raise();
    }

    /// <summary>The rewarded video failed, was skipped or was refused: the offer takes another choice.</summary>
    public void RewardFailed() => ReopenChoice();

    /// <summary>Restarts the countdown and closes; charges nothing, so it is also the rewarded video's reward.</summary>
    public void ExTraTime()
    {
        if (IsOpenLevelLost)
        {
            gameViewInstance?.ExTraTime(extraTime);
            onExtraTime.Raise(extraTime);
        }
        Close();
    }
}
