using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TossParty.Desktop.Native;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Every press and release of the left mouse button and of the tap key, however short, and every character
/// typed, in one queue in the order they came (a letter typed just before a click stays before it); and every
/// key press (and an arrow's or Tab's repeat) for the menus and the key settings.
/// raylib keeps only the state at each poll, so a tap whose press and release land in one poll is lost there,
/// and it keeps typed characters apart from the clicks; GLFW's callbacks, chained in front of raylib's, record
/// each one as it arrives. Where they cannot be chained, <see cref="Sample"/> compares raylib's state after
/// each poll instead, and the characters of a poll come after its clicks.
/// The window's own keys (F3, F11, F12) are kept from raylib, which would save a screenshot of its own on F12.
/// </summary>
internal static unsafe class InputEvents
{
    /// <summary>More than this many unread events means nobody reads them; further ones are dropped.</summary>
    private const int Capacity = 256;

    private static readonly KeyboardKey[] WindowKeys = [KeyboardKey.F3, KeyboardKey.F11, KeyboardKey.F12];
    private static readonly Queue<InputEvent> Events = new();
    private static readonly Queue<KeyboardKey> WindowKeyPresses = new();
    private static readonly Queue<KeyPress> KeyPresses = new();
    private static readonly HashSet<KeyboardKey> Down = [];
    private static bool exact;
    private static delegate* unmanaged<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged<nint, uint, void> raylibChar;

    /// <summary>The key that taps as the pointer would (the bound tap key).</summary>
    public static KeyboardKey TapKey { get; set; } = KeyboardKey.Space;

    /// <summary>The key that saves a screenshot, besides being a window key when it is not F12.</summary>
    public static KeyboardKey ScreenshotKey { get; set; } = KeyboardKey.F12;

    /// <summary>Chains the callbacks into the open window, where GLFW can be reached.</summary>
    public static void Install(nint window)
    {
        if (!Glfw.Available)
        {
            return;
        }

        raylibMouseButton = (delegate* unmanaged<nint, int, int, int, void>)Glfw.SetMouseButtonCallback(window, &OnMouseButton);
        raylibKey = (delegate* unmanaged<nint, int, int, int, int, void>)Glfw.SetKeyCallback(window, &OnKey);
        raylibChar = (delegate* unmanaged<nint, uint, void>)Glfw.SetCharCallback(window, &OnChar);
        exact = true;
    }

    /// <summary>Runs after every poll of raylib's input: where the callbacks could not be chained, takes what changed.</summary>
    public static void Sample()
    {
        if (exact)
        {
            return;
        }

        Record(KeyboardKey.Null, Raylib.IsMouseButtonDown(MouseButton.Left));
        Record(TapKey, Raylib.IsKeyDown(TapKey));
        foreach (var key in WindowKeys)
        {
            Record(key, Raylib.IsKeyDown(key));
        }

        if (ScreenshotKey != TapKey && Array.IndexOf(WindowKeys, ScreenshotKey) < 0)
        {
            Record(ScreenshotKey, Raylib.IsKeyDown(ScreenshotKey));
        }

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Press(key, false, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            RecordText(codepoint);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            RecordText('\b');
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            RecordText('\n');
        }
    }

    /// <summary>The oldest unread change of the mouse button or the tap key, or character typed.</summary>
    public static bool TryTake(out InputEvent e) => Events.TryDequeue(out e);

    /// <summary>The oldest unread key press or repeat.</summary>
    public static bool TryTakeKey(out KeyPress press) => KeyPresses.TryDequeue(out press);

    /// <summary>The oldest unread press of F3, F11 or the screenshot key, or <see cref="KeyboardKey.Null"/>.</summary>
    public static KeyboardKey TakeWindowKey() => WindowKeyPresses.TryDequeue(out var key) ? key : KeyboardKey.Null;

    private static bool Full => Events.Count + WindowKeyPresses.Count >= Capacity;

    private static void Record(KeyboardKey key, bool down)
    {
        if ((down ? !Down.Add(key) : !Down.Remove(key)) || Full)
        {
            return;
        }

        if (key == KeyboardKey.Null || key == TapKey)
        {
            Events.Enqueue(new InputEvent(key, down, Raylib.GetMousePosition()));
        }
        else if (down)
        {
            WindowKeyPresses.Enqueue(key);
        }
    }

    private static void RecordText(int codepoint)
    {
        if (!Full && Rune.IsValid(codepoint))
        {
            Events.Enqueue(new InputEvent(KeyboardKey.Null, false, default, codepoint));
        }
    }

    private static void Press(KeyboardKey key, bool repeat, bool shift)
    {
        if (KeyPresses.Count < Capacity)
        {
            KeyPresses.Enqueue(new KeyPress(key, repeat, shift));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left)
        {
            Record(KeyboardKey.Null, action == Glfw.Press);
        }

        if (raylibMouseButton != null)
        {
            raylibMouseButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var k = (KeyboardKey)key;
        var isWindowKey = Array.IndexOf(WindowKeys, k) >= 0;
        if ((isWindowKey || k == TapKey || k == ScreenshotKey) && action is Glfw.Press or Glfw.Release)
        {
            Record(k, action == Glfw.Press);
        }

        if (action == Glfw.Press || (action == Glfw.Repeat && k is KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right or KeyboardKey.Tab))
        {
            Press(k, action == Glfw.Repeat, (mods & Glfw.ModShift) != 0);
        }

        if (key == (int)KeyboardKey.Backspace && action is Glfw.Press or Glfw.Repeat)
        {
            RecordText('\b');
        }
        else if (key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter && action == Glfw.Press)
        {
            RecordText('\n');
        }

        if (!isWindowKey && raylibKey != null)
        {
            raylibKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnChar(nint window, uint codepoint)
    {
        RecordText((int)codepoint);
        if (raylibChar != null)
        {
            raylibChar(window, codepoint);
        }
    }
}
