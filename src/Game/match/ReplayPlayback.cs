using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Starts a runtime where a recorded match began, and plays its frames.</summary>
public static class ReplayPlayback
{
    /// <summary>Services as the match found them: a record holding what it read, and an ad network alike.</summary>
    public static Services Services(MatchReplay replay, bool viewerPresent = false)
    {
        var record = new MemoryPlayerRecord();
        foreach (var value in replay.Record)
        {
            value.StoreIn(record);
        }

        var ads = new AdNetwork(replay.Ads, replay.AdSeed) { ViewerPresent = viewerPresent };
        return new Services
        {
            Record = record,
            AdNetwork = ads,
            Ads = new NetworkAdService(ads),
            Network = new SettableNetworkStatus { IsReachable = !replay.Ads.Offline },
        };
    }

    /// <summary>Puts a fresh runtime (its clock at the replay's start, its scenes registered) where the match began, and loads its scene.</summary>
    public static void Begin(Runtime runtime, MatchReplay replay)
    {
        replay.Statics.Restore();
        runtime.RestoreLoop(replay.Loop);
        runtime.Input.Resume(replay.StartInput);
        runtime.Random.Reseed(replay.Seed);
        runtime.LoadSceneNow(replay.Scene);
    }

    /// <summary>A headless host at the match's start; step it with <see cref="Step"/>.</summary>
    public static HeadlessHost Host(MatchReplay replay)
    {
        var host = new HeadlessHost(Services(replay), replay.Seed, clockStart: replay.Loop.LastClock);
        SceneCatalog.RegisterAll(host.Runtime);
        Begin(host.Runtime, replay);
        return host;
    }

    /// <summary>One recorded frame: the clock's step and the input as it was.</summary>
    public static void Step(HeadlessHost host, ReplayFrame frame)
    {
        host.InputSource = _ => Apply(host.Runtime, frame);
        host.StepBy(frame.Step);
    }

    /// <summary>
    /// A frame's input, and the pause as it stood: the keys that paused and resumed are not in the input, so the
    /// pause panel opens and closes where the match's did, and the held frames run as they ran.
    /// </summary>
    public static void Apply(Runtime runtime, in ReplayFrame frame)
    {
        runtime.Input.Replay(frame.Input);
        if (frame.Paused == runtime.Paused)
        {
            return;
        }

        if (runtime.FindComponent<PauseMenu>() is not { } menu)
        {
            runtime.Paused = frame.Paused;
        }
        else if (frame.Paused)
        {
            menu.pause();
        }
        else
        {
            menu.resume();
        }
    }
}
