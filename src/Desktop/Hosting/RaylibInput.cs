using System.Text;
using Raylib_cs;

namespace Vesk.Desktop.Hosting;

/// <summary>Reads the window's mouse and keyboard once per frame and feeds them into the game's input.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Each engine key with the raylib key of the same name (the engine names its keys as keyboards do), plus the
    /// keypad's Enter. Built once, so a key added to the engine works here without a change.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] s_keys = BuildKeyTable();

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)> { (KeyboardKey.KpEnter, Key.Enter) };
        foreach (var key in Enum.GetValues<Key>())
        {
            var rl = RaylibKeyFor(key);
            if (rl != KeyboardKey.Null) table.Add((rl, key));
        }
        return table.ToArray();
    }

    /// <summary>The raylib key of an engine key, or <see cref="KeyboardKey.Null"/> for none.</summary>
    public static KeyboardKey RaylibKeyFor(Key key) =>
        key != Key.None && Enum.TryParse<KeyboardKey>(key.ToString(), out var rl) ? rl : KeyboardKey.Null;

    private readonly StringBuilder _typed = new(16);

    public void FeedKeyboard(InputState input)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            var (rl, key) = s_keys[i];
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) input.FeedKey(key);
            input.FeedKeyHeld(key, Raylib.IsKeyDown(rl));
        }
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 0x20 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0)
        {
            input.FeedText(_typed.ToString());
            _typed.Clear();
        }
    }

    public static void FeedMouse(InputState input)
    {
        input.FeedPointerPosition(Raylib.GetMousePosition());
        FeedButton(input, 0, MouseButton.Left);
        FeedButton(input, 1, MouseButton.Right);
        FeedButton(input, 2, MouseButton.Middle);
    }

    private static void FeedButton(InputState input, int index, MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        // A click shorter than a frame still reaches the game as a press and a release.
        if (Raylib.IsMouseButtonPressed(button) && !down) input.FeedButton(index, true);
        input.FeedButton(index, down);
    }
}
