namespace Packs.SoundManager;

/// <summary>What the platform offers for vibration: patterns, the haptics' own default, and the device's default.</summary>
public interface IHaptics
{
    void PlayPattern(HapticTypes type);
    void PlayDefault();
    void DeviceVibrate();
}
