/*
 * Tests the prompt that asks for a rating after a win: when it opens, what each way of closing it
 * stores and reports, and how feedback is mailed. Tests start from a Menu whose record has
 * whatrate set to 1, and Opened runs it for two seconds until the prompt is up. They then tap
 * buttons and read the panels, the record, the reports and the opened links. Mail goes to a
 * GatedMail, which holds its answer back so that the form can be checked while a send is under
 * way.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class RatingTests
{
    private const string Rule = "----------------------------------------------------------";

    /// <summary>
    /// Looks among inactive objects too, because closing the prompt switches its object off and the
    /// tests still read it afterwards.
    /// </summary>
    private static RateGame Prompt(Menu menu) => menu.Runtime.FindComponent<RateGame>(includeInactive: true)!;

    /// <summary>
    /// The extra setup runs after whatrate is set, so a caller can override it.
    /// </summary>
    private static Menu AfterWin(Action<IPlayerRecord>? more = null, IMailTransport? mail = null) => new(r =>
    {
        r.SetInt("whatrate", 1);
        more?.Invoke(r);
    }, mail: mail);

    /// <summary>The menu two seconds in, when a due prompt has opened and grown to its size.</summary>
    private static Menu Opened(IMailTransport? mail = null)
    {
        var menu = AfterWin(mail: mail);
        menu.Seconds(2f);
        Assert.True(Prompt(menu).mainPanel.ActiveSelf);
        return menu;
    }

    /// <summary>
    /// Flattens each report to "key=value" pairs joined by commas, in the order reported, so the
    /// tests check sequence as well as content.
    /// </summary>
    private static string[] Outcomes(Menu menu) => [.. menu.Reports.Reports.Select(r => string.Join(",", r.Fields.Select(f => f.Key + "=" + f.Value)))];

    /// <summary>
    /// A star counts as filled when the first child of its button is active.
    /// </summary>
    private static bool[] Filled(RateGame rate) => [.. rate.starButton.Select(b => b.Transform.GetChild(0).GameObject.ActiveSelf)];

    /// <summary>
    /// The prompt opens when the count of games opened has reached the reminder value. Row 1 has 1
    /// against 1 and opens; row 2 has 1 against 2 and waits. Row 3 shows that a stored reminder of
    /// 2 beats the field's 1. Without a win nothing is even logged.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, null, true, "Game open: 1, remind rating: 1, is app rated: False")]
    [InlineData(1, 0, 2, null, false, "Game open: 1, remind rating: 2, is app rated: False")]
    [InlineData(1, 0, 1, 2, false, "Game open: 1, remind rating: 2, is app rated: False")]
    [InlineData(1, 1, 1, null, false, "Game open: 1, remind rating: 1, is app rated: True")]
    [InlineData(0, 0, 1, null, false, null)]
    public void After_a_win_the_prompt_opens_half_a_second_after_its_init_unless_rated_or_postponed(int whatrate, int rated, int remindField, int? remindStored, bool opens, string? logged)
    {
        var menu = new Menu(r =>
        {
            r.SetInt("whatrate", whatrate);
            r.SetInt("isAppRated", rated);
            // The key is written only when a row gives a value, since a missing key is the case in
            // which the field decides.
            if (remindStored is { } stored)
            {
                r.SetInt("remindRating", stored);
            }
        });
        var rate = Prompt(menu);
        // Set before the menu has run any time, so the prompt's delayed init finds it.
        rate.remindRating = remindField;

        var lines = Menu.Logged(() => menu.Seconds(1.2f));
        Assert.Equal(logged is null ? [] : ["[info] " + logged], lines.Where(l => l.Contains("Game open", StringComparison.Ordinal)));
        // At 1.2 s the init has logged its line but the panel is still closed; 0.4 s later it must
        // be open if it is due.
        Assert.False(rate.mainPanel.ActiveSelf);

        menu.Seconds(0.4f);
        Assert.Equal(opens, rate.mainPanel.ActiveSelf);
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.False(rate.ratingMarketPanel.ActiveSelf || rate.feedBackPanel.ActiveSelf || rate.thankspanel.ActiveSelf);
        if (opens)
        {
            Assert.Equal([false, false, false, false, false], Filled(rate));
            Assert.False(rate.acceptButton.IsInteractable);
        }
    }

    [Fact]
    public void Rate_later_postpones_past_the_next_menu()
    {
        var menu = Opened();
        menu.Tap(menu.Runtime.Find("ratelaterbutton")!);

        var rate = Prompt(menu);
        Assert.False(rate.GameObject.ActiveSelf);
        // The reminder moves from 1 to 2, so the menu loaded next stays without a prompt.
        Assert.Equal(2, menu.Record.GetInt("remindRating"));
        Assert.Equal(["outcome=Rate later"], Outcomes(menu));

        menu.Runtime.LoadSceneNow(MainMenu.SceneName);
        menu.Seconds(2f);
        Assert.False(Prompt(menu).mainPanel.ActiveSelf);
    }

    [Fact]
    public void Three_stars_then_one_leaves_one_and_accepting_opens_the_store_for_good()
    {
        var menu = Opened();
        var rate = Prompt(menu);
        menu.Tap(rate.starButton[2]);
        Assert.Equal([true, true, true, false, false], Filled(rate));
        // Tapping a lower star empties those above it, so the rating falls from 3 to 1.
        menu.Tap(rate.starButton[0]);
        Assert.Equal([true, false, false, false, false], Filled(rate));
        Assert.Equal(1, rate.ratedApp);

        menu.Tap(rate.acceptButton);
        menu.Seconds(2f);

        // Accepting reports the stars first and then the outcome. Even one star leads to the
        // store.
        Assert.Equal(["stars=1", "outcome=Rated and open Google Play"], Outcomes(menu));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.tossparty.game"], menu.Links.Opened);
        Assert.Equal(1, menu.Record.GetInt("isAppRated"));
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.False(rate.mainPanel.ActiveSelf || rate.thankspanel.ActiveSelf);
    }

    /// <summary>
    /// Both ways store the app as rated, so the prompt does not come back; the flag only decides
    /// whether an outcome is reported.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "outcome=Rated and close" })]
    public void Closing_the_window_ends_the_prompt_for_good(bool isRated, string[] reported)
    {
        var menu = Opened();
        Prompt(menu).CloseWindow(isRated);

        Assert.False(Prompt(menu).GameObject.ActiveSelf);
        Assert.Equal(1, menu.Record.GetInt("isAppRated"));
        Assert.Equal(reported, Outcomes(menu));
    }

    [Fact]
    public void The_menus_store_button_and_the_thanks_close()
    {
        var menu = Opened();
        var rate = Prompt(menu);
        rate.kapatrate();
        // The thanks stay up for about a second and a half. At 1.4 s they still show and nothing
        // is stored; at 1.6 s the prompt is off and the rating is stored.
        menu.Seconds(1.4f);
        Assert.True(rate.thankspanel.ActiveSelf);
        Assert.Equal(0, menu.Record.GetInt("isAppRated"));
        menu.Seconds(0.2f);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.Equal(1, menu.Record.GetInt("isAppRated"));

        menu.Tap(menu.Runtime.Find("storelinkbutton")!);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.tossparty.game"], menu.Links.Opened);
    }

    [Fact]
    public void The_feedback_body_keeps_an_empty_mail_field_and_every_piece_in_place()
    {
        var app = new AppIdentity { Version = "2.1.0", EngineVersion = "1.4.2", DeviceLanguage = "Turkish" };

        // The empty address must leave its "User mail: " line in place, and the line break inside
        // the message must come through unchanged.
        var body = RateGame.FeedbackBody("", app, 4, "Çok güzel\nbir oyun");

        Assert.Equal(
            "Hi\nThis is a feedback message sent from your application.\n\nFeedback Data:\n" + Rule + "\n" +
            "User mail: \nCompany Name: TossParty Games\nProduct Name: TossParty\nBundle Identifier: com.tossparty.game\n" +
            "Application Build Version: 2.1.0\nKestrel Build Version: 1.4.2\nDevice System Language: Turkish\nPlatform: Linux\n" +
            "User Rate: 4\n" + Rule + "\n\nFeedback Message:\n" + Rule + "\nÇok güzel\nbir oyun\n" + Rule + "\n",
            body);
        Assert.Equal(58, Rule.Length);
    }

    [Fact]
    public void Sending_runs_off_the_main_thread_and_the_form_shows_where_a_kept_mail_is()
    {
        var mail = new GatedMail();
        var menu = Opened(mail);
        var rate = Prompt(menu);
        menu.Tap(menu.Runtime.Find("feedbackbutton")!);
        Assert.True(rate.feedBackPanel.ActiveSelf);

        rate.userMail.Text = "player@example.com\r\nBcc: everyone@example.com";
        menu.Tap(menu.Runtime.Find("sendbutton")!);
        // The line break makes the address invalid, so the form refuses it before anything is
        // reported or sent.
        Assert.Equal("Please check your mail address.", rate.mailstate.Text);
        Assert.Empty(menu.Reports.Reports);

        rate.userMail.Text = "player@example.com";
        rate.userMessage.Text = "More arenas!";
        menu.Tap(menu.Runtime.Find("sendbutton")!);
        // Waits without stepping the host, so the send has to reach the transport with no help
        // from the menu's frames. The limit keeps a send that never starts from hanging the test.
        Assert.True(mail.Called.Wait(TimeSpan.FromSeconds(10)));
        // The transport has not answered yet, but the menu goes on stepping, so the send is not
        // blocking it.
        menu.Seconds(0.5f);
        Assert.Equal("Sending…", rate.mailstate.Text);

        // Each step shows as it passes, with how long it will wait at most.
        mail.Progress!(new MailStep("Connecting to smtp.example.com:587", TimeSpan.FromSeconds(15)));
        menu.Seconds(0.1f);
        Assert.Equal("Connecting to smtp.example.com:587… 0 s (gives up after 15 s)", rate.mailstate.Text);
        menu.Seconds(2f);
        // About 2.1 s have passed since this step began, shown as whole seconds. The next step
        // starts its count from 0 again.
        Assert.Equal("Connecting to smtp.example.com:587… 2 s (gives up after 15 s)", rate.mailstate.Text);
        mail.Progress!(new MailStep("Sending", TimeSpan.FromSeconds(15)));
        menu.Seconds(0.1f);
        Assert.Equal("Sending… 0 s (gives up after 15 s)", rate.mailstate.Text);

        mail.Answer.SetResult(new MailResult(false, "/data/outbox/1.eml", "connection refused"));
        // The answer may come in on another thread, so the host is stepped until the text changes,
        // for at most 5 s.
        Assert.True(menu.Host.StepUntil(() => !rate.mailstate.Text.StartsWith("Sending", StringComparison.Ordinal), 5f));

        Assert.Equal("Not sent (connection refused); press SEND to try again. Saved in\n/data/outbox/1.eml", rate.mailstate.Text);
        // One outcome only: the refused address added none.
        Assert.Equal(["outcome=Rated and send Feedback"], Outcomes(menu));
        var sent = Assert.Single(mail.Sent);
        Assert.Equal(("game@tossparty.invalid", "feedback@tossparty.invalid", "TossParty feedback"), (sent.From, sent.To, sent.Subject));
        // No star was tapped, so the body carries a rating of 0.
        Assert.Equal(RateGame.FeedbackBody("player@example.com", menu.Runtime.Services.Identity, 0, "More arenas!"), sent.Body);
        Assert.True(rate.feedBackPanel.ActiveSelf);
    }

    /// <summary>A transport that answers when the test says so.</summary>
    private sealed class GatedMail : IMailTransport
    {
        public ManualResetEventSlim Called { get; } = new();

        /// <summary>
        /// Stays pending until the test sets a result. Another send would get the same task, and
        /// SetResult works only once, so one instance serves one mail.
        /// </summary>
        public TaskCompletionSource<MailResult> Answer { get; } = new();

        public List<SentMail> Sent { get; } = [];

        public Action<MailStep>? Progress { get; private set; }

        public string Sender => "game@tossparty.invalid";

        public Task<MailResult> SendAsync(string from, string to, string subject, string body, Action<MailStep>? progress = null)
        {
            Sent.Add(new SentMail(from, to, subject, body));
            Progress = progress;
            // Set last, so a thread woken by it finds the mail and the progress callback already
            // in place.
            Called.Set();
            return Answer.Task;
        }
    }
}
