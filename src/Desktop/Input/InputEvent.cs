using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>A press or release of the left mouse button (<see cref="KeyboardKey.Null"/>) or of a key, with the mouse position then.</summary>
internal readonly record struct InputEvent(KeyboardKey Key, bool Down, Vector2 Position)
{
    public bool IsMouseButton => Key == KeyboardKey.Null;
}
