namespace TossParty.Desktop;

/// <summary>A line drawn as text, by its text's hash and length, its pixel size and its colour as 0xRRGGBBAA.</summary>
internal readonly record struct LineKey(int Hash, int Length, float Size, uint Rgba);
