namespace Packs.SoundManager;

/// <summary>
/// The shared handle through which buttons and screens vibrate without holding the vibrate manager: the live
/// manager registers itself here. Until one does, every call does nothing.
/// </summary>
public sealed class VibrateManagerEvent
{
    /// <summary>On iOS, medium and heavy impacts feel stronger than on Android, so they are played a step lighter.</summary>
    public bool isIosShouldImpactLighterAndroid;
    public IVibrateManager? VibrateManager;

    bool Lighter => isIosShouldImpactLighterAndroid && OperatingSystem.IsIOS();

    public void defaultVibrate() => VibrateManager?.defaultVibrate();
    public void Vibrate() => VibrateManager?.Vibrate();
    public void selectionVibrate() => VibrateManager?.selectionVibrate();
    public void failureVibrate() => VibrateManager?.failureVibrate();
    public void warningVibrate() => VibrateManager?.warningVibrate();
    public void successVibrate() => VibrateManager?.successVibrate();
    public void lightImpactVibrate() => VibrateManager?.lightImpactVibrate();

    public void mediumImpactVibrate()
    {
        if (Lighter) VibrateManager?.lightImpactVibrate();
        else VibrateManager?.mediumImpactVibrate();
    }

    public void heavyImpactVibrate()
    {
        if (Lighter) VibrateManager?.mediumImpactVibrate();
        else VibrateManager?.heavyImpactVibrate();
    }
}
