/*
 * Checks that the network service built for a headless run follows the ad network's Offline
 * setting: with Offline true it is unreachable, with false reachable.
 */
using TossParty.Desktop;
using TossParty.Platform;

namespace TossParty.Tests.Desktop;

public sealed class DesktopServicesTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_headless_run_has_a_connection_unless_the_ad_network_is_simulated_offline(bool offline, bool reachable)
    {
        var services = DesktopServices.ForHeadless(null, new AdNetwork(AdSettings.Default with { Offline = offline }, 1));
        Assert.Equal(reachable, services.Network.IsReachable);
    }
}
