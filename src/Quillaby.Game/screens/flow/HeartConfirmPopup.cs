using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>A confirmation that costs one heart: with none left it runs <see cref="outOfHeartEvent"/> and changes nothing.</summary>
public abstract class HeartConfirmPopup : OfferPopup
{
    public SavedDataIntObject? heartTurnCount;
    public readonly GameEvent outOfHeartEvent = new("outOfHeartEvent");
    /// <summary>Whether the choice costs a heart; with hearts off it is free and never runs out. None: always on.</summary>
    public Func<bool>? heartsOn;

    protected override void Awake()
    {
        base.Awake();
        outOfHeartEvent.Log = Log;
    }

    /// <summary>Pays one heart and runs <paramref name="paid"/>, once per opening; the offer then closes, since its
    /// one choice is made.</summary>
    protected void PayHeart(GameEvent paid)
    {
        if (!TryTakeChoice()) return;
        if (heartsOn is { } on && !on())
        {
            Close();
            paid.Raise();
            return;
        }
        if (heartTurnCount is null || heartTurnCount.Value <= 0)
        {
            ReopenChoice();
            outOfHeartEvent.Raise();
            return;
        }
        heartTurnCount.AddInt(-1);
        Close();
        paid.Raise();
    }
}
