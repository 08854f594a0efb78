/*
 * Translates raylib's keyboard state into the engine's own keys. Build makes one table of key
 * pairs when the class is initialized; Fill walks that table, asks raylib about each native key
 * and adds the engine key to the input's Held and Pressed collections.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

/// <summary>The engine's keys and the raylib keys that stand for them (the keypad Enter counts as Enter).</summary>
internal static class RaylibKeys
{
    internal static readonly (Key Key, KeyboardKey Native)[] Map = Build();

    static (Key, KeyboardKey)[] Build()
    {
        // 26 + 10 + 12 looped pairs and the 22 listed below make 70, so the list does not have to
        // grow.
        var list = new List<(Key, KeyboardKey)>(80);
        // These loops step both enums together, so letters, digits and function keys must each be
        // consecutive in both.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return list.ToArray();
    }

    /// <summary>Adds this frame's pressed and held keys.</summary>
    public static void Fill(RawInput input)
    {
        var map = Map;
        for (int i = 0; i < map.Length; i++)
        {
            var (key, native) = map[i];
            // Nothing is cleared here, and Enter is added twice when both of its native keys are
            // down.
            if (RL.IsKeyDown(native)) input.Held.Add(key);
            if (RL.IsKeyPressed(native)) input.Pressed.Add(key);
        }
    }
}
