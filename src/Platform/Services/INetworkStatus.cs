namespace TossParty.Platform;

public interface INetworkStatus
{
    /// <summary>Whether the device reports any network connection (not whether a given server answers).</summary>
    bool IsReachable { get; }
}
