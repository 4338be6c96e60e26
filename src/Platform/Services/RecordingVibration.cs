namespace TossParty.Platform;

/// <summary>Test double: remembers every vibration asked for.</summary>
public sealed class RecordingVibration : IVibration
{
    public List<int> Calls { get; } = [];

    public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
}
