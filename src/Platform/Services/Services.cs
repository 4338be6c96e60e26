namespace TossParty.Platform;

/// <summary>
/// The outside services the game uses; hosts plug in real ones. Everything but the record defaults to a test
/// double, so <c>new Services { Record = … }</c> is a complete set for tests. Scripts reach them through
/// <c>Runtime.Services</c>; audio is not a service but a frame system (<see cref="AudioSystem.Of"/>).
/// </summary>
public sealed class Services
{
    /// <summary>Settable, so that a match that must leave the record alone can play on a layer over it.</summary>
    public required IPlayerRecord Record { get; set; }

    /// <summary>Settable, so that a match that shows no ads can play on a service that shows none.</summary>
    public IAdService Ads { get; set; } = new RecordingAdService();

    /// <summary>The ad network under the ad service; the game's own banner placements talk to it directly.</summary>
    public AdNetwork AdNetwork { get; init; } = new(AdSettings.Default, 0);

    public IVibration Vibration { get; init; } = new RecordingVibration();

    public IUsageReports Reports { get; init; } = new RecordingUsageReports();

    public IMailTransport Mail { get; init; } = new RecordingMailTransport();

    public INetworkStatus Network { get; init; } = new SettableNetworkStatus();

    public ILinkOpener Links { get; init; } = new RecordingLinkOpener();

    public AppIdentity Identity { get; init; } = new();

    public IReplayKeeper Replays { get; init; } = new RecordingReplayKeeper();
}
