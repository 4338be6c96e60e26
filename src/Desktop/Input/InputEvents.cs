using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TossParty.Desktop.Native;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Every press and release of the left mouse button and of the tap key, in the order they came, however short;
/// every key press (and an arrow's or Tab's repeat) for the menus and the key settings; and the typed text.
/// raylib keeps only the state at each poll, so a tap whose press and release land in one poll is lost there;
/// GLFW's callbacks, chained in front of raylib's, record each one as it arrives. Where they cannot be chained,
/// <see cref="Sample"/> compares raylib's state after each poll instead. The window's own keys (F3, F11, F12)
/// are kept from raylib, which would save a screenshot of its own on F12.
/// </summary>
internal static unsafe class InputEvents
{
    /// <summary>More than this many unread events means nobody reads them; further ones are dropped.</summary>
    private const int Capacity = 256;

    private static readonly KeyboardKey[] WindowKeys = [KeyboardKey.F3, KeyboardKey.F11, KeyboardKey.F12];
    private static readonly Queue<InputEvent> Pointer = new();
    private static readonly Queue<KeyboardKey> WindowKeyPresses = new();
    private static readonly Queue<KeyPress> KeyPresses = new();
    private static readonly HashSet<KeyboardKey> Down = [];
    private static readonly StringBuilder Typed = new();
    private static bool exact;
    private static delegate* unmanaged<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;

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
        exact = true;
    }

    /// <summary>Runs after every poll of raylib's input: takes the typed text before the next poll drops it.</summary>
    public static void Sample()
    {
        if (!exact)
        {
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
        }

        Span<char> units = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                Typed.Append(units[..rune.EncodeToUtf16(units)]);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            Typed.Append('\b');
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            Typed.Append('\n');
        }
    }

    /// <summary>The oldest unread change of the mouse button or Space.</summary>
    public static bool TryTakePointer(out InputEvent e) => Pointer.TryDequeue(out e);

    /// <summary>The oldest unread key press or repeat.</summary>
    public static bool TryTakeKey(out KeyPress press) => KeyPresses.TryDequeue(out press);

    /// <summary>The oldest unread press of F3, F11 or the screenshot key, or <see cref="KeyboardKey.Null"/>.</summary>
    public static KeyboardKey TakeWindowKey() => WindowKeyPresses.TryDequeue(out var key) ? key : KeyboardKey.Null;

    /// <summary>Hands the text typed since the last call to the runtime.</summary>
    public static void TakeTyped(InputState input)
    {
        foreach (var chunk in Typed.GetChunks())
        {
            input.Type(chunk.Span);
        }

        Typed.Clear();
    }

    private static void Record(KeyboardKey key, bool down)
    {
        if ((down ? !Down.Add(key) : !Down.Remove(key)) || Pointer.Count + WindowKeyPresses.Count >= Capacity)
        {
            return;
        }

        if (key == KeyboardKey.Null || key == TapKey)
        {
            Pointer.Enqueue(new InputEvent(key, down, Raylib.GetMousePosition()));
        }
        else if (down)
        {
            WindowKeyPresses.Enqueue(key);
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

        if (!isWindowKey && raylibKey != null)
        {
            raylibKey(window, key, scancode, action, mods);
        }
    }
}
