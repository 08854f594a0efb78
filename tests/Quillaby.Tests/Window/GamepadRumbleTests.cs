/*
 * Opens a real window and checks that it can be used as an IGamepadRumble whose calls log no
 * errors, in the "Window" collection so that it never overlaps another window test.
 */
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Window;

[Collection("Window")]
public sealed class GamepadRumbleTests
{
    [SkippableFact]
    public void The_window_offers_a_rumble_that_is_harmless_without_a_controller()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        var log = new Log();
        var capture = new LogCapture(log);
        using var backend = new RaylibBackend(new RaylibOptions { OpenAudioDevice = false }, log);
        var rumble = Assert.IsAssignableFrom<IGamepadRumble>(backend);
        rumble.Rumble(0.5f, 0.8f, 0.1f);
        // Strengths below 0 and above 1 and a zero duration must be tolerated too.
        rumble.Rumble(-1f, 2f, 0f);
        // the native library has the call the rumble rests on (it binds on first use)
        RL.SetGamepadVibration(0, 0f, 0f, 0f);
        Assert.Empty(capture.Texts(LogLevel.Error));
    }
}
