namespace TossParty.Platform;

/// <summary>Reports what it is told, reachable unless told otherwise: for tests, and for a simulated offline run.</summary>
public sealed class SettableNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
