/*
 * Queries the system's interface list afresh on every read, so the answer follows changes but each
 * read costs a query. True means an interface is up, not that a server answers; a failed listing
 * is logged and counts as unreachable.
 */
using System.Net.NetworkInformation;

namespace TossParty.Platform;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(static n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException e)
            {
                Log.Warn($"network: could not list interfaces: {e.Message}");
                return false;
            }
        }
    }
}
