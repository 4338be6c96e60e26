/*
 * Opens the menu's panels one by one, sends the Back command and checks that the top panel closes
 * with the same effects as its own close. Open brings a panel up, IsOpen tells whether it is
 * showing, and Part finds the objects both of them need. Commands and taps take effect as the host
 * steps, so frames are run between an action and its check. Two further tests cover quitting from
 * the question and Back during a name edit.
 */
using TossParty.Game;
using TossParty.Platform;
using Xunit;

namespace TossParty.Tests.Game;

/// <summary>Esc or the pad's B closes what is open on the menu, each the way its own close does.</summary>
[Collection(nameof(Arena))]
public class BackTests
{
    /// <summary>
    /// These names are also the cases in Open, IsOpen and the test's switch, so a new one must be
    /// added there too. "menu" stands for the bare menu, where Back brings up the quit question.
    /// </summary>
    public static TheoryData<string> Panels => ["settings", "market", "reset question", "keys", "rating prompt", "gift panel", "menu"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Back_closes_the_panel_on_top_as_its_own_close_does(string panel)
    {
        // The seeded gold and progress are compared after closing, to show that Back neither
        // spends nor claims anything.
        var menu = new Menu(r =>
        {
            r.SetInt("whatgold", 90);
            r.SetFloat("whatprogress", 100f);
        });
        menu.Seconds(1.8f);
        Open(menu, panel);
        Assert.True(IsOpen(menu, panel));

        menu.Host.Command(UiCommand.Back);
        menu.Seconds(0.2f);

        Assert.False(IsOpen(menu, panel));
        Assert.Equal(90, menu.Record.GetInt("whatgold"));
        Assert.False(menu.Runtime.ExitRequested);
        switch (panel)
        {
            // Both lie on top of the settings, which must stay open: one Back closes one layer.
            case "reset question" or "keys":
                Assert.True(Part(menu, "optionspanel").ActiveSelf);
                break;
            case "rating prompt":
                // Closing the prompt counts as an answer and is stored.
                Assert.Equal(1, menu.Record.GetInt("isAppRated"));
                break;
            case "gift panel":
                // The gift is still on offer and the progress is not used up, so the player can
                // come back to it.
                Assert.True(Part(menu, "goldgift").ActiveSelf);
                Assert.Equal(100f, menu.Record.GetFloat("whatprogress"));
                break;
        }
    }

    [Fact]
    public void Quit_on_the_question_ends_the_game()
    {
        var menu = new Menu();
        // On the bare menu Back only asks. The game ends when the button on the question is
        // tapped.
        menu.Host.Command(UiCommand.Back);
        menu.Host.Step();
        menu.Tap(Part(menu, "quitbutton"));
        Assert.True(menu.Runtime.ExitRequested);
    }

    [Fact]
    public void Back_while_typing_the_name_ends_the_edit_and_closes_nothing()
    {
        var menu = new Menu();
        menu.Tap(Part(menu, "Name"));
        menu.Runtime.Input.Type("Ada");
        menu.Host.Command(UiCommand.Back);
        menu.Host.Step();
        // The edit ends and the typed name is stored, but the same Back must not go on to open the
        // quit question.
        Assert.Null(menu.Runtime.Ui.FocusedInput);
        Assert.Equal("Ada", menu.Record.GetString("Name"));
        Assert.False(Part(menu, "quitquestion").ActiveSelf);
    }

    private static void Open(Menu menu, string panel)
    {
        switch (panel)
        {
            case "settings" or "reset question" or "keys":
                menu.Tap(Part(menu, "settingsbutton"));
                menu.Seconds(0.3f);
                // The reset question and the keys card are reached through the settings, so those
                // are opened first.
                if (panel != "settings")
                {
                    menu.Tap(Part(menu, panel == "keys" ? "keysbutton" : "resetbutton"));
                }

                break;
            case "market":
                menu.Runtime.FindComponent<upgradecontrol>()!.customizebutton();
                break;
            case "rating prompt":
                menu.Runtime.FindComponent<RateGame>()!.Init(1);
                menu.Seconds(0.6f);
                break;
            case "gift panel":
                menu.Bar.getgift();
                menu.Seconds(1.6f);
                break;
            case "menu":
                menu.Host.Command(UiCommand.Back);
                menu.Host.Step();
                break;
        }

        menu.Host.Step();
    }

    /// <summary>
    /// The settings are judged by a flag instead of an object. The rating prompt needs
    /// ActiveInHierarchy, which is also false when a parent is switched off.
    /// </summary>
    private static bool IsOpen(Menu menu, string panel) => panel switch
    {
        "settings" => menu.Runtime.FindComponent<rewardadmanager>()!.insettings,
        "market" => Part(menu, "marketpanel").ActiveSelf,
        "reset question" => Part(menu, "resetquestion").ActiveSelf,
        "keys" => Part(menu, "keyscard").ActiveSelf,
        "rating prompt" => Part(menu, "mainPanel").ActiveInHierarchy,
        "gift panel" => Part(menu, "endpanel").ActiveSelf,
        _ => Part(menu, "quitquestion").ActiveSelf,
    };

    /// <summary>
    /// Closed panels are looked up as well, so this relies on Objects listing inactive ones. First
    /// throws if the name is not there.
    /// </summary>
    private static GameObject Part(Menu menu, string name) => menu.Runtime.Objects.First(o => o.Name == name);
}
