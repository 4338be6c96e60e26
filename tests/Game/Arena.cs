/*
 * Sets up a whole match for the tests: it builds a headless host with recording services,
 * registers the scenes, resets the game's static state and loads the arena. Tests then drive it
 * through Host, Seconds and UntilWalking, and reach the contestants through Director, Player and
 * Bots. Because the static state is shared, only one arena can be in use at a time.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>A headless arena ("s1" unless named) with a fresh record, optionally without bots.</summary>
public sealed class Arena
{
    public Arena(int seed = 1, int? bots = null, Action<IPlayerRecord>? record = null, string scene = "s1")
    {
        Record = new MemoryPlayerRecord();
        // Runs before the scene loads, so that the arena starts with the values the test has
        // stored.
        record?.Invoke(Record);
        Ads = new RecordingAdService();
        Vibration = new RecordingVibration();
        Host = new HeadlessHost(new Services { Record = Record, Ads = Ads, Vibration = Vibration }, seed);
        SceneCatalog.RegisterAll(Runtime);
        // Statics outlive an arena; without these resets, a match would start with what the
        // previous one left behind.
        KillTexting.leftstatic = 0;
        KillTexting.kalanbool = false;
        KillTexting.inteketek = false;
        musicmanager.stopmusic = false;
        upgradecontrol.holdpower = 0;
        upgradecontrol.escapepower = 0;
        Runtime.LoadSceneNow(scene);
        if (bots is { } count)
        {
            // Set after the load but before the first step, so callers must step the host before
            // they ask for bots.
            Runtime.FindComponent<randomchar>()!.bottotal = count;

            // A match without bots would be won at 5.1 s; these arenas are for moving about, so it goes on.
            if (count == 0)
            {
                Director.reloadgame.SetActive(false);
            }
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryPlayerRecord Record { get; }

    public RecordingAdService Ads { get; }

    public RecordingVibration Vibration { get; }

    /// <summary>
    /// Looked up on each use, so after a scene reload it gives the new camera's component.
    /// </summary>
    public CameraFollow Director => Runtime.MainCamera!.GetComponent<CameraFollow>()!;

    public PlayerMovement? Player => Director.gameplayer?.GetComponent<PlayerMovement>();

    public Transform CameraRig => Director.cameramain.Transform;

    public List<EnemyBehaviour> Bots()
    {
        var found = new List<GameObject>();
        Runtime.FindAllWithTag("Target", found);
        // Tagged objects without an EnemyBehaviour yield null, which OfType drops.
        return [.. found.Select(o => o.GetComponent<EnemyBehaviour>()).OfType<EnemyBehaviour>()];
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs until the character may walk.</summary>
    public void UntilWalking() => Host.StepUntil(() => Player is { Walk: true, waitforload: false }, 6f);

    public static float Yaw(Quaternion q) => Rotations.ToEuler(q).Y;
}
