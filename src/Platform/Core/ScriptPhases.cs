namespace TossParty.Platform;

/// <summary>The per-step and per-frame methods a kind of script has of its own.</summary>
[Flags]
internal enum ScriptPhases
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
}
