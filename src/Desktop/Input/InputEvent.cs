using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>
/// A press or release of the left mouse button (<see cref="KeyboardKey.Null"/>) or of a key, with the mouse
/// position then; or, with a <see cref="Codepoint"/>, a character typed ('\b' for Backspace, '\n' for Enter).
/// </summary>
internal readonly record struct InputEvent(KeyboardKey Key, bool Down, Vector2 Position, int Codepoint = 0)
{
    public bool IsMouseButton => Key == KeyboardKey.Null && Codepoint == 0;

    public bool IsText => Codepoint != 0;
}
