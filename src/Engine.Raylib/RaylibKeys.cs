/*
 * Pairs the engine's key codes with raylib's in one table and turns a raylib key number back into
 * an engine code. Build fills Map once, when the type is initialised; FromRaylib builds its
 * dictionary from Map on the first call and keeps it in reverse. The window host walks Map to poll
 * the keys and uses a pair's index as the slot for that key's last seen state, so the array's
 * order must not change while it runs.
 */
using Stagebeat.Engine.InputHandling;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>Our key codes and raylib's, both ways.</summary>
internal static class RaylibKeys
{
    public static readonly (KeyCode ours, RL.KeyboardKey theirs)[] Map = Build();

    static (KeyCode, RL.KeyboardKey)[] Build()
    {
        // Keys outside the digit, letter and function key runs are paired by hand; the runs are
        // added by the loops below.
        var list = new List<(KeyCode, RL.KeyboardKey)>
        {
            (KeyCode.Backspace, RL.KeyboardKey.Backspace), (KeyCode.Tab, RL.KeyboardKey.Tab),
            (KeyCode.Return, RL.KeyboardKey.Enter), (KeyCode.Pause, RL.KeyboardKey.Pause),
            (KeyCode.Escape, RL.KeyboardKey.Escape), (KeyCode.Space, RL.KeyboardKey.Space),
            (KeyCode.Quote, RL.KeyboardKey.Apostrophe), (KeyCode.Comma, RL.KeyboardKey.Comma),
            (KeyCode.Minus, RL.KeyboardKey.Minus), (KeyCode.Period, RL.KeyboardKey.Period),
            (KeyCode.Slash, RL.KeyboardKey.Slash), (KeyCode.Semicolon, RL.KeyboardKey.Semicolon),
            (KeyCode.Equals, RL.KeyboardKey.Equal), (KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket),
            (KeyCode.Backslash, RL.KeyboardKey.Backslash), (KeyCode.RightBracket, RL.KeyboardKey.RightBracket),
            (KeyCode.BackQuote, RL.KeyboardKey.Grave), (KeyCode.Delete, RL.KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, RL.KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, RL.KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, RL.KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, RL.KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, RL.KeyboardKey.KpAdd), (KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, RL.KeyboardKey.KpEqual),
            (KeyCode.UpArrow, RL.KeyboardKey.Up), (KeyCode.DownArrow, RL.KeyboardKey.Down),
            (KeyCode.RightArrow, RL.KeyboardKey.Right), (KeyCode.LeftArrow, RL.KeyboardKey.Left),
            (KeyCode.Insert, RL.KeyboardKey.Insert), (KeyCode.Home, RL.KeyboardKey.Home), (KeyCode.End, RL.KeyboardKey.End),
            (KeyCode.PageUp, RL.KeyboardKey.PageUp), (KeyCode.PageDown, RL.KeyboardKey.PageDown),
            (KeyCode.CapsLock, RL.KeyboardKey.CapsLock), (KeyCode.ScrollLock, RL.KeyboardKey.ScrollLock),
            (KeyCode.RightShift, RL.KeyboardKey.RightShift), (KeyCode.LeftShift, RL.KeyboardKey.LeftShift),
            (KeyCode.RightControl, RL.KeyboardKey.RightControl), (KeyCode.LeftControl, RL.KeyboardKey.LeftControl),
            (KeyCode.RightAlt, RL.KeyboardKey.RightAlt), (KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt),
        };
        // Adding i works because both enums number their digits in sequence: i = 7 pairs Alpha7
        // with Seven and Keypad7 with Kp7.
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, RL.KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, RL.KeyboardKey.Kp0 + i));
        }
        // Letters and function keys run in step too: i = 25 gives Z on both sides, and i = 11
        // below gives F12.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, RL.KeyboardKey.F1 + i));
        return list.ToArray();
    }

    static Dictionary<int, KeyCode> reverse;

    /// <summary>
    /// A number that no pair in Map holds gives KeyCode.None instead of an exception.
    /// </summary>
    public static KeyCode FromRaylib(int key)
    {
        if (reverse == null)
        {
            reverse = new Dictionary<int, KeyCode>();
            // Written through the indexer, so a raylib key listed twice would keep its last pair
            // rather than throw.
            foreach (var (o, t) in Map) reverse[(int)t] = o;
        }
        return reverse.TryGetValue(key, out var k) ? k : KeyCode.None;
    }
}
