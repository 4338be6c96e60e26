/*
 * Plays one full round from the menu through a won match and back, to check that the rewards the
 * arena stores are the ones the menu shows. The arena writes gold and progress to the record, and
 * the returning menu reads them for its label and bar.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class MenuLoopTests
{
    [Fact]
    public void A_won_match_from_the_menu_comes_back_with_its_gold_and_fills_the_bar()
    {
        // These statics survive scene changes and earlier tests, so a previous match could
        // otherwise decide this one.
        KillTexting.leftstatic = 0;
        KillTexting.kalanbool = false;
        KillTexting.inteketek = false;
        musicmanager.stopmusic = false;
        var menu = new Menu();
        var host = menu.Host;
        menu.Tap(menu.Roster.touchbutton);
        Assert.True(host.StepUntil(() => menu.Runtime.Scenes.ActiveSceneName == "s1", 2.5f));

        // A lobby of one whose bot falls before the feed first counts: the match is won at 5.1 s.
        menu.Runtime.FindComponent<randomchar>()!.bottotal = 1;
        menu.Seconds(3f);
        var bot = menu.Runtime.FindWithTag("Target")!;
        bot.Transform.Position = new Vector3(0, -10, 0);
        var director = menu.Runtime.MainCamera!.GetComponent<CameraFollow>()!;
        Assert.True(host.StepUntil(() => director.endpanel!.ActiveSelf, 5f));
        Assert.True(director.endpanelscript!.winnerpanel!.ActiveSelf);
        var panel = director.endpanelscript;
        Assert.True(host.StepUntil(() => panel.continuebutton!.ActiveSelf, 3f));
        menu.Tap(panel.continuebutton!);
        Assert.True(host.StepUntil(() => menu.Runtime.Scenes.ActiveSceneName == MainMenu.SceneName, 1.5f));

        Assert.Equal(100, menu.Record.GetInt("whatgold"));
        Assert.Equal(40f, menu.Record.GetFloat("levelprogress"));
        Assert.Equal(1, menu.Record.GetInt("whatrate"));
        Assert.Equal(1, menu.Record.GetInt("whatsahne"));
        host.Step();
        Assert.Equal("100", menu.Roster.goldtext.Text);
        Assert.True(menu.Roster.touchbutton.Interactable);
        menu.Seconds(4f);
        // The bar needs time to fill: 40 progress out of 100 ends at 0.4, too little for the next
        // level or its gift.
        Assert.Equal(0.4f, menu.Bar.progressbar!.FillAmount, 4);
        Assert.Equal(40f, menu.Record.GetFloat("whatprogress"));
        Assert.Equal(("1", "2"), (menu.Bar.borninttext!.Text, menu.Bar.targetinttext!.Text));
        Assert.False(menu.Bar.goldgift!.ActiveSelf);

        host.Quit();
        // The -1 default tells a stored 0 from a missing key.
        Assert.Equal(0f, menu.Record.GetFloat("levelprogress", -1f));
    }
}
