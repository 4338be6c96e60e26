using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>A key going down (or repeating while held), and whether Shift was held with it.</summary>
internal readonly record struct KeyPress(KeyboardKey Key, bool Repeat, bool Shift);
