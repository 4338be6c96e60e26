using System.Globalization;
using System.Numerics;
using System.Text;

namespace TossParty.Platform;

/// <summary>
/// Which key does what, kept in the record. Keys are named as the desktop's keyboard names them ("W",
/// "Space", "Escape", "F12", "Up"). The arrow keys always steer as well, and some keys keep one job whatever
/// the bindings say: Esc goes back (it may also be the pause key), Enter and Tab drive the menus, F3 and F11
/// belong to the window.
/// </summary>
public sealed class KeyBindings
{
    public static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private static readonly string[] Defaults = ["W", "S", "A", "D", "Space", "Escape", "F12"];

    private static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    private static readonly (string Key, string Job)[] Reserved =
    [
        ("Escape", "BACK"), ("Enter", "THE MENUS"), ("KpEnter", "THE MENUS"), ("Tab", "THE MENUS"), ("Backspace", "TYPING"),
        ("Up", "MOVING"), ("Down", "MOVING"), ("Left", "MOVING"), ("Right", "MOVING"), ("F3", "THE FRAME RATE"), ("F11", "FULL SCREEN"),
    ];

    private readonly IPlayerRecord record;
    private readonly string[] keys = new string[Defaults.Length];

    public KeyBindings(IPlayerRecord record)
    {
        this.record = record;
        foreach (var action in Actions)
        {
            keys[(int)action] = record.GetString(RecordKey(action), Defaults[(int)action]);
        }
    }

    /// <summary>Grows with every change, so a host can tell when to look the keys up again.</summary>
    public int Version { get; private set; }

    public string this[KeyAction action] => keys[(int)action];

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; when it cannot, says why in <paramref name="refusal"/>.</summary>
    public bool TryBind(KeyAction action, string key, out string refusal)
    {
        foreach (var (reserved, job) in Reserved)
        {
            if (reserved == key && !(key == "Escape" && action == KeyAction.Pause))
            {
                refusal = $"{Display(key)} is kept for {job}.";
                return false;
            }
        }

        foreach (var other in Actions)
        {
            if (other != action && keys[(int)other] == key)
            {
                refusal = $"{Display(key)} is already used for {Title(other)}.";
                return false;
            }
        }

        refusal = "";
        Set(action, key);
        return true;
    }

    /// <summary>Puts every key back to its default.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
        {
            Set(action, Defaults[(int)action]);
        }
    }

    /// <summary>Steering from the bound move keys and the arrows, each component −1..1 (y up).</summary>
    public Vector2 Axes(Func<string, bool> isDown) => new(
        Down(isDown, KeyAction.MoveRight, "Right") - Down(isDown, KeyAction.MoveLeft, "Left"),
        Down(isDown, KeyAction.MoveUp, "Up") - Down(isDown, KeyAction.MoveDown, "Down"));

    /// <summary>The action's name as the settings show it.</summary>
    public static string Title(KeyAction action) => action switch
    {
        KeyAction.MoveUp => "MOVE UP",
        KeyAction.MoveDown => "MOVE DOWN",
        KeyAction.MoveLeft => "MOVE LEFT",
        KeyAction.MoveRight => "MOVE RIGHT",
        KeyAction.Tap => "TAP / BREAK FREE",
        KeyAction.Pause => "PAUSE",
        _ => "SCREENSHOT",
    };

    /// <summary>A key's name for the player: "ESC", "SPACE", "LEFT SHIFT", "F12".</summary>
    public static string Display(string key)
    {
        if (key == "Escape")
        {
            return "ESC";
        }

        var digit = Array.IndexOf(Digits, key);
        if (digit >= 0)
        {
            return digit.ToString(CultureInfo.InvariantCulture);
        }

        var words = new StringBuilder(key.Length + 4);
        for (var i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsUpper(key[i]) && char.IsLower(key[i - 1]))
            {
                words.Append(' ');
            }

            words.Append(char.ToUpper(key[i], CultureInfo.InvariantCulture));
        }

        return words.ToString();
    }

    private static string RecordKey(KeyAction action) => "settings.key." + action.ToString().ToLowerInvariant();

    private void Set(KeyAction action, string key)
    {
        keys[(int)action] = key;
        record.SetString(RecordKey(action), key);
        Version++;
    }

    private float Down(Func<string, bool> isDown, KeyAction action, string arrow) =>
        isDown(keys[(int)action]) || isDown(arrow) ? 1f : 0f;
}
