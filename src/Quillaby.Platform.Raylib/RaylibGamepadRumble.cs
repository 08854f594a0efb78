using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

/// <summary>Rumbles every plugged-in controller (raylib drives the motors where its platform layer can).</summary>
static class RaylibGamepadRumble
{
    const int MaxGamepads = 4;

    public static void Rumble(float lowMotor, float highMotor, float seconds)
    {
        float low = Math.Clamp(lowMotor, 0f, 1f), high = Math.Clamp(highMotor, 0f, 1f);
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (RL.IsGamepadAvailable(pad)) RL.SetGamepadVibration(pad, low, high, seconds);
    }
}
