using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>A headless "MainMenu" on a record the test fills first, with the recording services and a settable network.</summary>
public sealed class Menu
{
    public Menu(Action<IPlayerRecord>? record = null, bool adReady = false, bool online = true, IMailTransport? mail = null, string? missingScene = null)
    {
        record?.Invoke(Record);
        Ads.IsRewardedReady = adReady;
        Network.IsReachable = online;
        Host = new HeadlessHost(new Services { Record = Record, Ads = Ads, Network = Network, Reports = Reports, Links = Links, Mail = mail ?? new RecordingMailTransport() });
        SceneCatalog.RegisterAll(Runtime, name => name != missingScene);
        Runtime.LoadSceneNow(MainMenu.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryPlayerRecord Record { get; } = new();

    public RecordingAdService Ads { get; } = new();

    public SettableNetworkStatus Network { get; } = new();

    public RecordingUsageReports Reports { get; } = new();

    public RecordingLinkOpener Links { get; } = new();

    public GetTheName Roster => Runtime.FindComponent<GetTheName>()!;

    public Global Bar => Runtime.MainCamera!.GetComponent<Global>()!;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A press and release on the middle of an on-screen element, then a frame.</summary>
    public void Tap(GameObject target)
    {
        var rect = target.GetComponent<UiElement>()!.ScreenRect;
        Host.PointerDown(rect.Min + (rect.Size / 2));
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(Component target) => Tap(target.GameObject);

    /// <summary>The log lines written while the action runs.</summary>
    public static List<string> Logged(Action action)
    {
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            action();
        }
        finally
        {
            Log.Sink = sink;
        }

        return lines;
    }

    /// <summary>The roster's figures that are drawn.</summary>
    public string[] Shown()
    {
        var looks = new List<CharacterLook>();
        Runtime.Find("Figures")!.GetComponentsInChildren(looks);
        return [.. looks.Where(l => l.Visible).Select(l => l.Transform.Parent!.GameObject.Name)];
    }
}
