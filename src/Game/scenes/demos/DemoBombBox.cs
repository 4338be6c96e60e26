using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A crate that bursts into a box bomb again and again, so the burst can be watched.</summary>
public sealed class DemoBombBox : Script
{
    public GameObject crate;
    public Template boxbomb;
    public float interval = 5f;

    protected override void Started() => CallAfter(nameof(bekleburst), 1f);

    private void bekleburst()
    {
        crate.SetActive(false);
        var bomb = Runtime.Instantiate(boxbomb, Transform.Position, Transform.Rotation);
        Runtime.Destroy(bomb, interval - 1.2f);
        CallAfter(nameof(beklecrate), interval - 1f);
        CallAfter(nameof(bekleburst), interval);
    }

    private void beklecrate() => crate.SetActive(true);
}
