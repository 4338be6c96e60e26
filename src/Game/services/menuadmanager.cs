using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The game's own bottom banner, straight on the ad network and apart from the ad service. It survives scene
/// loads; each scene load that brings a further copy adds a further banner.
/// </summary>
public sealed class menuadmanager : Script
{
    public bool testmode;
    public string testbanner = "";
    public string buildbanner = "";
    public BannerPlacement? reklamObjesi;

    protected override void Started()
    {
        GameObject.SurvivesSceneLoad = true;
        Runtime.Services.AdNetwork.Start(static () => { });
        showbanner();
    }

    protected override void Destroyed() => banneryoket();

    /// <summary>A new banner; the one before stays on screen.</summary>
    public void showbanner()
    {
        reklamObjesi = Runtime.Services.AdNetwork.CreateBanner(testmode ? testbanner : buildbanner);
        reklamObjesi.Request();
    }

    public void banneryoket() => reklamObjesi?.Destroy();
}
