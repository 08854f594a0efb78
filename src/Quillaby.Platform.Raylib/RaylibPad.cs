using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PadButton = Quillaby.Platform.GamepadButton;

namespace Quillaby.Platform.Raylib;

/// <summary>The first game controller's state, read afresh every frame so a pad plugged in or pulled out is noticed at once.</summary>
internal static class RaylibPad
{
    const int Pad = 0;

    static readonly (Raylib_cs.GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, PadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, PadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Back),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    public static void Fill(RawInput input)
    {
        input.PadConnected = RL.IsGamepadAvailable(Pad);
        if (!input.PadConnected) return;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (raylib, game) = Buttons[i];
            if (RL.IsGamepadButtonDown(Pad, raylib)) input.PadHeld.Add(game);
            if (RL.IsGamepadButtonPressed(Pad, raylib)) input.PadPressed.Add(game);
        }
        // the window's y grows downwards; the game's stick is up positive
        input.PadStick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        // a trigger rests at -1 and is fully pulled at 1
        input.PadLeftTrigger = Math.Clamp((RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
    }
}
