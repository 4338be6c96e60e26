using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Brings a second wagon into the match after a while.</summary>
public sealed class vagonkontrol : Script
{
    public float vagonzaman = 20f;
    public GameObject vagon2;

    protected override void Started() => CallAfter(nameof(beklevagon), vagonzaman);

    private void beklevagon() => vagon2.SetActive(true);
}
