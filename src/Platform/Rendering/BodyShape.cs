namespace TossParty.Platform;

/// <summary>The build of a procedural character figure.</summary>
public enum BodyShape
{
    Slim,
    Stocky,
    Round,
    Tall,
}
