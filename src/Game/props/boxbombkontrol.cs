using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A burst box: its blast sphere goes after a moment, then its pieces vanish one by one.</summary>
public sealed class boxbombkontrol : Script
{

    /// <summary>The box pieces; the first fourteen are removed in order, any further ones stay.</summary>
    public List<MeshShape> meshbomb = [];

    public GameObject spheregame;

    protected override void Started()
    {
        CallAfter(nameof(beklesphere), 0.3f);
        StartSequence(nameof(bekleanim), bekleanim());
    }

    private void beklesphere() => Runtime.Destroy(spheregame);

    private IEnumerator<Wait> bekleanim()
    {
        // A list shorter than fourteen loses all it has.
        var count = Math.Min(SnowAndBombs.BombPieces, meshbomb.Count);
        for (var i = 0; i < count; i++)
        {
            Runtime.Destroy(meshbomb[i].GameObject);
            if (i < SnowAndBombs.BombPieces - 1)
            {
                yield return Wait.ForSeconds(Runtime.Random.Range(0.1f, 0.25f));
            }
        }
    }
}
