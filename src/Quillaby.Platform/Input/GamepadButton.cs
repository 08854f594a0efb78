namespace Quillaby.Platform;

/// <summary>The game controller's buttons the game reads (face buttons by their usual letters).</summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>What the player last played with, so the prompts can show its buttons.</summary>
public enum InputDevice { Mouse, Keys, Pad }
