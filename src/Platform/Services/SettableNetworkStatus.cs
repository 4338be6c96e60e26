namespace TossParty.Platform;

/// <summary>Test double: reachable unless a test says otherwise.</summary>
public sealed class SettableNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
