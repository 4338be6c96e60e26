using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The lobby: fills the arena with bots one by one, each in a character nobody else wears. The last
/// <see cref="bot2total"/> of them are of the simpler class, in the same character's template of that class.
/// </summary>
public sealed class randomchar : Script
{
    public TrackGameObject[] tracknames = [];
    public int bottotal;
    public int playercharint;
    public List<Template> charlist = [];
    public Transform[] charposes = [];
    public int bot2total;
    public Dictionary<Template, Template> charlist2 = [];

    protected override void Started()
    {
        playercharint = Runtime.Services.Record.GetInt("CurrentChar", 0);
        if (playercharint >= 0 && playercharint < charlist.Count)
        {
            var players = charlist[playercharint];
            charlist.RemoveAll(t => t == players);
        }

        StartSequence(nameof(waitingplayers), waitingplayers());
    }

    private IEnumerator<Wait> waitingplayers()
    {
        for (var i = 0; i < bottotal; i++)
        {
            var template = charlist[Runtime.Random.Range(0, charlist.Count)];
            var spawn = charposes[i];
            var made = i >= bottotal - bot2total && charlist2.TryGetValue(template, out var second) ? second : template;
            var bot = Runtime.Instantiate(made, spawn.Position, spawn.Rotation);
            var tag = tracknames[i];
            tag.TrackObject = bot.Transform.GetChild(0).GameObject;

            // Tags wait inactive in the scene, so they are created only once they have their bot.
            tag.GameObject.SetActive(true);
            charlist.RemoveAll(t => t == template);
            yield return Wait.ForSeconds(Runtime.Random.Range(0.1f, 0.25f));
        }
    }
}
