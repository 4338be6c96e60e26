using TossParty.Platform;

namespace TossParty.Game;

/// <summary>One recorded frame: how far its clock moved, the input its scripts saw, and whether the game's pause held it.</summary>
public readonly record struct ReplayFrame(double Step, InputFrame Input, bool Paused = false);
