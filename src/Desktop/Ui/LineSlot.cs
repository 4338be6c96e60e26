namespace TossParty.Desktop;

/// <summary>A line's place in a texture, in pixels from the texture's top-left corner.</summary>
internal readonly record struct LineSlot(int X, int Y, int Width, int Height);
