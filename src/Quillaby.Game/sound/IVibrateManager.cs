namespace Packs.SoundManager;

/// <summary>What a live vibrate manager offers to the design-time events that give haptic feedback.</summary>
public interface IVibrateManager
{
    void defaultVibrate();
    void Vibrate();
    void selectionVibrate();
    void failureVibrate();
    void warningVibrate();
    void successVibrate();
    void lightImpactVibrate();
    void mediumImpactVibrate();
    void heavyImpactVibrate();
}
