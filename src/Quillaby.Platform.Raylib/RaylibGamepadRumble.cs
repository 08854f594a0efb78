using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

/// <summary>
/// Rumbles every plugged-in controller. Only raylib's SDL platform layer drives the motors; the GLFW one the bundled
/// library is built on answers each call with a warning line, which is kept out of the log.
/// </summary>
static class RaylibGamepadRumble
{
    const int MaxGamepads = 4;

    public static void Rumble(float lowMotor, float highMotor, float seconds)
    {
        float low = Math.Clamp(lowMotor, 0f, 1f), high = Math.Clamp(highMotor, 0f, 1f);
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try { RL.SetGamepadVibration(pad, low, high, seconds); }
            finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        }
    }
}
