/*
 * Builds a host on an in-memory record, begins a party plan with one input per person and loads
 * the arena scene on it. The plan has to be in place before the scene loads, and each frame then
 * polls the autopilots after the host's own input.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// A headless party match on an arena, its persons on inputs of their own; disposing ends the party, so that no
/// other test finds one going on.
/// </summary>
public sealed class PartyArena : IDisposable
{
    public PartyArena(int persons, int seed = 1, string scene = "s1", Action<IPlayerRecord>? record = null, bool autopilots = false)
    {
        Record = new MemoryPlayerRecord();
        record?.Invoke(Record);
        Ads = new RecordingAdService();
        Host = new HeadlessHost(new Services { Record = Record, Ads = Ads }, seed);
        SceneCatalog.RegisterAll(Runtime);
        // Statics keep their values between tests, so they are cleared before the match reads
        // them.
        KillTexting.leftstatic = 0;
        KillTexting.kalanbool = false;
        KillTexting.inteketek = false;
        Inputs = [.. Enumerable.Range(0, persons).Select(_ => new InputState())];
        // Persons are numbered from 1 and take 2, 6, 10 and so on as their second value.
        var plan = new PartyPlan { Persons = [.. Inputs.Select((input, i) => new PartyPerson(i + 1, (i * 4) + 2, input, autopilots))], Arena = scene };
        PartyPlan.Begin(Runtime, plan);
        Host.InputSource = input =>
        {
            input.Poll(false, default, default);
            PartyMatch.PollAutopilots(Runtime);
        };
        Runtime.LoadSceneNow(scene);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryPlayerRecord Record { get; }

    public RecordingAdService Ads { get; }

    public InputState[] Inputs { get; }

    public PartyMatch Match => Runtime.FindComponent<PartyMatch>()!;

    public void Dispose()
    {
        // Does nothing if the test has already ended the party.
        if (PartyPlan.Current is not null)
        {
            PartyPlan.End(Runtime);
            Host.Step();
        }
    }
}
