using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>Leave the level for the home screen for a heart.</summary>
public sealed class PopupDontGiveUp : HeartConfirmPopup
{
    public readonly GameEvent backToHomeEvent = new("backToHomeEvent");

    protected override void Awake()
    {
        base.Awake();
        backToHomeEvent.Log = Log;
    }

    public void ClickBackTrigger() => PayHeart(backToHomeEvent);
}
