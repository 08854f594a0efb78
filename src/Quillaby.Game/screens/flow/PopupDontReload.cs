/*
 * Hands reloadLevel to the inherited PayHeart, which closes the popup before raising it, whether a
 * heart was paid or hearts are off.
 */
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>Restart the level for a heart.</summary>
public sealed class PopupDontReload : HeartConfirmPopup
{
    public readonly GameEvent reloadLevel = new("reloadLevel");

    protected override void Awake()
    {
        base.Awake();
        reloadLevel.Log = Log;
    }

    public void ClickReloadTrigger() => PayHeart(reloadLevel);
}
