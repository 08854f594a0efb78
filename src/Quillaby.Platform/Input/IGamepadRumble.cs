namespace Quillaby.Platform;

/// <summary>A game controller's rumble, where the backend offers one. Without a controller nothing happens.</summary>
public interface IGamepadRumble
{
    /// <summary>Runs the low- and high-frequency motors (0 to 1) for <paramref name="seconds"/>.</summary>
    void Rumble(float lowMotor, float highMotor, float seconds);
}
