using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A contestant's display name as the podium reads it.</summary>
public sealed class GetThisName : Script
{
    public string ThisName = "aaaaaaaaaa";
}
