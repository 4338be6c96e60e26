using TossParty.Platform;

namespace TossParty.Game;

/// <summary>One recorded frame: how far its clock moved, and the input its scripts saw.</summary>
public readonly record struct ReplayFrame(double Step, InputFrame Input);
