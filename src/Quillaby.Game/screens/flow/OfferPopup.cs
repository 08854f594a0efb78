using Packs.Popup;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>
/// A popup that asks the player one thing that costs something (gold or a heart). It takes one choice per opening:
/// a second press while the first one closes the popup does nothing, so nothing is paid twice. A choice that fails
/// (not enough gold, no heart, a rewarded video that fails, is skipped or is refused) hands the offer back for
/// another choice.
/// </summary>
public abstract class OfferPopup : Popup
{
    bool _choiceTaken;

    /// <summary>Run when the player turns the offer down (the choice that spends nothing).</summary>
    public readonly GameEvent declineEvent = new("declineEvent");

    protected override void Awake()
    {
        base.Awake();
        declineEvent.Log = Log;
    }

    /// <summary>Whether this opening's choice has been made and not handed back.</summary>
    public bool IsChoiceTaken => _choiceTaken;

    public override void Open()
    {
        // an offer already showing keeps its state; a new opening starts with its choice free
        if (!Showing) _choiceTaken = false;
        base.Open();
    }

    /// <summary>No, thanks: closes the offer and runs <see cref="declineEvent"/>, once per opening.</summary>
    public void DeclineTrigger()
    {
        if (!TryTakeChoice()) return;
        Close();
        declineEvent.Raise();
    }

    /// <summary>Takes this opening's choice, or says no when it is taken or the offer is on its way out.</summary>
    protected bool TryTakeChoice()
    {
        if (_choiceTaken || IsClosing) return false;
        _choiceTaken = true;
        return true;
    }

    /// <summary>The choice failed: the offer, still up, takes another one.</summary>
    public void ReopenChoice()
    {
        if (Showing && !IsClosing) _choiceTaken = false;
    }
}
