using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The menu's rating prompt: a row of stars with an accept button, a panel that leads to the store page, the
/// feedback form and a short thanks. It asks after a first win until the player rates, closes it for good, or
/// postpones it past the count its caller passes.
/// </summary>
public sealed class RateGame : Script
{
    public const string EntryClip = "rateanim";

    /// <summary>Event names of the usage reports; the values are the prompt's own.</summary>
    public const string RatingReport = "rating", OutcomeReport = "rating outcome";

    private const string Rule = "----------------------------------------------------------";

    public GameObject thankspanel;
    public ClipPlayer rateanim;
    public string link = "[Your application store link]";
    public string mailFrom = "[Your mail from which messages will be sent]";
    public string mailTo = "[Your feedback mail]";
    /// <summary>
    /// Serves both as the threshold used while none is stored and as the step RateLater adds to it.
    /// </summary>
    public int remindRating = 1;
    public List<Button> starButton = [];
    public GameObject mainPanel;
    public Button acceptButton;
    public GameObject ratingMarketPanel;
    public GameObject feedBackPanel;
    public TextInput userMail;
    public TextInput userMessage;
    public int ratedApp;

    /// <summary>The feedback form's line saying how sending went.</summary>
    public Label mailstate;

    /// <summary>
    /// Not null from the start of a send until Frame has shown its outcome; SendMail refuses a
    /// second send meanwhile.
    /// </summary>
    private Task<MailResult>? sending;

    // The step the send is at (set on the sending thread), the one on the form, since when, and its shown seconds.
    private volatile MailStep? step;
    private MailStep? shownStep;
    private float shownSince;
    private int shownSeconds;

    private IPlayerRecord Record => Runtime.Services.Record;

    private IUsageReports Reports => Runtime.Services.Reports;

    /// <summary>The feedback mail's text, piece by piece as the makers read it.</summary>
    public static string FeedbackBody(string mail, AppIdentity app, int rate, string message) => string.Concat(
    [
        "Hi\nThis is a feedback message sent from your application.\n\nFeedback Data:\n" + Rule + "\nUser mail: ",
        mail,
        "\nCompany Name: ", app.Company,
        "\nProduct Name: ", app.Product,
        "\nBundle Identifier: ", app.PackageId,
        "\nApplication Build Version: ", app.Version,
        "\nKestrel Build Version: ", app.EngineVersion,
        "\nDevice System Language: ", app.DeviceLanguage,
        "\nPlatform: ", app.Platform,
        "\nUser Rate: ", rate.ToString(CultureInfo.InvariantCulture),
        "\n" + Rule + "\n\nFeedback Message:\n" + Rule + "\n",
        message,
        "\n" + Rule + "\n",
    ]);

    /// <summary>
    /// Asks when the count has reached the threshold and the player is not marked as rated. With a
    /// threshold of 1, a count of 0 hides the prompt and a count of 1 shows it.
    /// </summary>
    public void Init(int gameOpenCounter)
    {
        var remind = Record.GetInt("remindRating", remindRating);
        var rated = Record.GetInt("isAppRated", 0) == 1;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Game open: {gameOpenCounter}, remind rating: {remind}, is app rated: {(rated ? "True" : "False")}"));
        if (gameOpenCounter < remind || rated)
        {
            mainPanel.SetActive(false);
        }
        else
        {
            ratedApp = 0;
            RateApplication(0);
            StartSequence(nameof(beklerate), beklerate());
            // RateApplication only ever enables this button, so it has to be locked here until a
            // star is chosen.
            acceptButton.Interactable = false;
        }

        ratingMarketPanel.SetActive(false);
        feedBackPanel.SetActive(false);
    }

    /// <summary>
    /// Lights the stars whose index is below the rate: 3 lights indexes 0, 1 and 2. Only the
    /// children of each star are switched, so an unlit star's button stays active and can still be
    /// pressed.
    /// </summary>
    public void RateApplication(int rate)
    {
        ratedApp = rate;
        for (var i = 0; i < starButton.Count; i++)
        {
            var star = starButton[i].Transform;
            for (var c = 0; c < star.ChildCount; c++)
            {
                star.GetChild(c).GameObject.SetActive(i < rate);
            }
        }

        if (rate >= 1)
        {
            acceptButton.Interactable = true;
        }
    }

    /// <summary>
    /// Reports the star count before branching, so a count of zero is reported too.
    /// </summary>
    public void AcceptRating()
    {
        Reports.Report(RatingReport, new Dictionary<string, string> { ["stars"] = ratedApp.ToString(CultureInfo.InvariantCulture) });
        if (ratedApp >= 1)
        {
            RateMarket();
        }
        else
        {
            kapatrate();
        }
    }

    /// <summary>
    /// Opening the link is what counts as rated: the record is set here and Init will not ask
    /// again.
    /// </summary>
    public void RateMarket()
    {
        mainPanel.SetActive(false);
        Outcome("Rated and open Google Play");
        Runtime.Services.Links.Open(link);
        Record.SetInt("isAppRated", 1);
    }

    /// <summary>
    /// Shows the thanks at once; the sequence closes the whole prompt and marks it as rated 1.5
    /// seconds later.
    /// </summary>
    public void kapatrate()
    {
        StartSequence(nameof(beklekapat), beklekapat());
        thankspanel.SetActive(true);
        mainPanel.SetActive(false);
    }

    public void ShowFeedBack()
    {
        mainPanel.SetActive(false);
        feedBackPanel.SetActive(true);
    }

    public void ShowRateMarket()
    {
        mainPanel.SetActive(false);
        ratingMarketPanel.SetActive(true);
    }

    /// <summary>
    /// Raises the stored threshold and leaves "isAppRated" alone, so the prompt can return. A
    /// stored 3 with a step of 1 becomes 4: a count of 3 stays quiet and 4 asks again.
    /// </summary>
    public void RateLater()
    {
        Outcome("Rate later");
        Record.AddInt("remindRating", remindRating, remindRating);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The flag decides only whether an outcome is reported; either way the prompt is marked as
    /// rated and does not come back.
    /// </summary>
    public void CloseWindow(bool isRated)
    {
        if (isRated)
        {
            Outcome("Rated and close");
        }

        GameObject.SetActive(false);
        Record.SetInt("isAppRated", 1);
    }

    /// <summary>
    /// Sends the feedback off the main thread; the form shows the outcome when it comes back. The typed address
    /// goes into the body only, and only a plain address or none is taken.
    /// </summary>
    public void SendMail()
    {
        if (sending is not null)
        {
            return;
        }

        if (userMail.Text.Length > 0 && !AppIdentity.IsPlainAddress(userMail.Text))
        {
            mailstate.Text = "Please check your mail address.";
            return;
        }

        Outcome("Rated and send Feedback");
        var app = Runtime.Services.Identity;
        var body = FeedbackBody(userMail.Text, app, ratedApp, userMessage.Text);
        var mail = Runtime.Services.Mail;
        var (from, to, subject) = (mailFrom, mailTo, app.Product + " feedback");
        mailstate.Text = "Sending…";
        step = null;
        sending = Task.Run(() => mail.SendAsync(from, to, subject, body, now => step = now));
    }

    protected override void Frame()
    {
        if (sending is not { } running)
        {
            return;
        }

        if (!running.IsCompleted)
        {
            ShowStep();
            return;
        }

        sending = null;
        mailstate.Text = running.IsCompletedSuccessfully ? Describe(running.Result) : "Sending failed.";
    }

    /// <summary>What the send is doing, with the seconds it has waited and how long it will wait at most.</summary>
    private void ShowStep()
    {
        if (step is not { } now)
        {
            return;
        }

        if (!ReferenceEquals(now, shownStep))
        {
            (shownStep, shownSince, shownSeconds) = (now, Time.RealTime, -1);
        }

        var seconds = (int)(Time.RealTime - shownSince);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            mailstate.Text = string.Create(CultureInfo.InvariantCulture, $"{now.Doing}… {seconds} s (gives up after {now.Limit.TotalSeconds:0} s)");
        }
    }

    /// <summary>
    /// The order matters: a sent mail wins even if a copy was kept, then a kept copy is told apart
    /// by whether there was a failure.
    /// </summary>
    private static string Describe(MailResult result) => result switch
    {
        { Sent: true } => "Thank you! Your message was sent.",
        { KeptAt: { } path, Failure: null } => $"No mail server is set up. Your message was saved in\n{path}",
        { KeptAt: { } path, Failure: { } why } => $"Not sent ({Short(why)}); press SEND to try again. Saved in\n{path}",
        _ => "Sending failed: " + Short(result.Failure ?? "unknown"),
    };

    /// <summary>
    /// Caps the text at 60 characters with the dots included: 61 characters become the first 57
    /// plus three dots.
    /// </summary>
    private static string Short(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private void Outcome(string text) => Reports.Report(OutcomeReport, new Dictionary<string, string> { ["outcome"] = text });

    private IEnumerator<Wait> beklerate()
    {
        yield return Wait.ForSeconds(0.5f);
        mainPanel.SetActive(true);
        rateanim.Play(EntryClip);
    }

    private IEnumerator<Wait> beklekapat()
    {
        yield return Wait.ForSeconds(1.5f);
        thankspanel.SetActive(false);
        GameObject.SetActive(false);
        // No wait follows the switch-off, so this line still runs in the same step.
        Record.SetInt("isAppRated", 1);
    }
}
