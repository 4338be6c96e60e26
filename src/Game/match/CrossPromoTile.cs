using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The end panel's tile for our other game's trailer. Every finished match moves the director's
/// cross-promotion counter on by one (1 to 8, then 1 again); the tile shows only on the counts where the
/// trailer plays, and a press plays it through the winner's or the loser's operation.
/// </summary>
public sealed class CrossPromoTile : Script
{
    public CameraFollow director;
    public endpanelcontrol panel;

    protected override void Started()
    {
        director.crossint = (director.crossint % 8) + 1;
        Runtime.Services.Record.SetInt("whatcross", director.crossint);
        GameObject.SetActive(director.crossint % 2 == 1);
    }

    public void play()
    {
        if (panel.winnerpanel is { ActiveSelf: true })
        {
            director.wincrosskontrol();
        }
        else
        {
            director.lostcrosskontrol();
        }
    }
}
