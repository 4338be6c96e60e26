/*
 * Exercises the mail transport and its settings, the link opener, the usage reports and the app
 * identity through real files and, for sending, a local SMTP server. xUnit builds a new instance
 * for each test, so each gets its own temporary folder and log list, and Dispose removes the
 * folder and restores the log sink. Environment variables and process starts are passed in as
 * delegates, which lets a test choose the settings and record a launch instead of performing it.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using MimeKit;
using TossParty.Platform;

namespace TossParty.Tests;

[Collection(ServicesLogCollection.Name)]
public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// Distinctive, so finding it in a log line or a kept mail can only mean that the password
    /// leaked.
    /// </summary>
    private const string Password = "hunter2-Secret!";
    /// <summary>
    /// Goes through mail headers, mail bodies and JSON; any step that is limited to ASCII and does
    /// not encode it would change it.
    /// </summary>
    private const string NonAscii = "Oyun çok güzel — ğüşıöç İ ✓";

    private readonly string dataFolder = Directory.CreateTempSubdirectory("tossparty-services-").FullName;
    private readonly List<string> log = [];
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the sink that was in
    /// place before the test's own.
    /// </summary>
    private readonly Action<string> previousSink = Log.Sink;

    public ServicesTests() => Log.Sink = line =>
    {
        lock (log)
        {
            log.Add(line);
        }
    };

    /// <summary>
    /// The sink goes back first, so it is restored even if deleting the folder throws.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = previousSink;
        Directory.Delete(dataFolder, true);
    }

    /// <summary>
    /// The same mail is sent twice and must give the same path and a single file, so a retry does
    /// not pile up copies. The body has a line with only a dot, which SMTP would take for the end
    /// of the message, and it must survive. Line endings are evened out before comparing because
    /// the file may hold CRLF.
    /// </summary>
    [Fact]
    public async Task With_no_smtp_settings_a_mail_is_kept_once_in_the_outbox_as_an_eml()
    {
        var mail = new SmtpMailTransport(dataFolder, "feedback@example.com", NoEnvironment);

        var result = await mail.SendAsync(mail.Sender, "feedback@example.com", "Geri bildirim: " + NonAscii, "Hi\n.\n" + NonAscii + "\n");
        var again = await mail.SendAsync(mail.Sender, "feedback@example.com", "Geri bildirim: " + NonAscii, "Hi\n.\n" + NonAscii + "\n");

        var file = Assert.Single(Directory.GetFiles(Path.Combine(dataFolder, "outbox"), "*.eml"));
        Assert.Equal(new MailResult(false, file, null), result);
        Assert.Equal(result, again);
        var message = await MimeMessage.LoadAsync(file);
        Assert.Equal("Geri bildirim: " + NonAscii, message.Subject);
        Assert.Equal("feedback@example.com", Assert.Single(message.To.Mailboxes).Address);
        Assert.Equal("Hi\n.\n" + NonAscii + "\n", message.TextBody?.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Two rows smuggle a Bcc header in behind a line break, once in each address. The recipient
    /// must be the configured feedback address, and the sender must parse as an address.
    /// </summary>
    [Theory]
    [InlineData("game@example.com", "feedback@example.com\r\nBcc: everyone@example.com", "not the feedback address")]
    [InlineData("game@example.com", "someone@example.com", "not the feedback address")]
    [InlineData("game@example.com\r\nBcc: everyone@example.com", "feedback@example.com", "bad address")]
    [InlineData("not an address", "feedback@example.com", "bad address")]
    public async Task A_mail_from_a_bad_address_or_to_anyone_but_the_feedback_address_is_refused(string from, string to, string failure)
    {
        var result = await new SmtpMailTransport(dataFolder, "feedback@example.com", NoEnvironment).SendAsync(from, to, "Feedback", "Hi");

        Assert.Equal(new MailResult(false, null, failure), result);
        // A refused mail must not be queued either, or a later send could deliver it; not even the
        // folder is created.
        Assert.False(Directory.Exists(Path.Combine(dataFolder, "outbox")));
    }

    /// <summary>
    /// The mode must match exactly. The last row is 0700, which gives group and others nothing and
    /// is still refused because of the execute bit.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, true)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, false)]
    [UnsupportedOSPlatform("windows")]
    public void The_secrets_file_is_read_only_when_its_mode_is_0600(UnixFileMode mode, bool accepted)
    {
        var path = Path.Combine(dataFolder, MailSettings.SecretFileName);
        // The line break at the end is not part of the password: the accepted case expects the
        // text without it.
        File.WriteAllText(path, Password + "\n");
        File.SetUnixFileMode(path, mode);

        var password = MailSettings.ReadPassword(dataFolder, NoEnvironment, out var refused);

        Assert.Equal(accepted ? Password : null, password);
        // The flag tells a file turned down for its mode from a password that is simply not there,
        // since both give null.
        Assert.Equal(!accepted, refused);
        Assert.Equal(accepted, !log.Any(l => l.Contains("must be 0600", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_come_from_the_environment_first_and_a_password_in_mail_json_is_ignored()
    {
        File.WriteAllText(Path.Combine(dataFolder, "mail.json"),
            """{"host":"smtp.file.test","port":465,"user":"file@test","from":"Game <game@file.test>","tls":true,"password":"in-the-open"}""");

        Assert.Equal(new MailSettings("smtp.file.test", 465, "file@test", "Game <game@file.test>", true), MailSettings.Load(dataFolder, NoEnvironment));
        Assert.Contains(log, l => l.Contains("password", StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
        // There is no secrets file and no variable, so the password written in mail.json must not
        // turn up here.
        Assert.Null(MailSettings.ReadPassword(dataFolder, NoEnvironment, out _));

        var environment = Environment(("TOSSPARTY_SMTP_HOST", "smtp.env.test"), ("TOSSPARTY_SMTP_USER", "env@test"), ("TOSSPARTY_SMTP_TLS", "false"));
        // With a host in the environment the file is left out as a whole, not filled in field by
        // field: the port is 587 rather than the file's 465, and the sender falls back to the user
        // rather than the file's "from".
        Assert.Equal(new MailSettings("smtp.env.test", 587, "env@test", "env@test", false), MailSettings.Load(dataFolder, environment));
    }

    [Fact]
    public async Task A_rejected_send_stays_in_the_outbox_and_goes_out_with_the_next_send_without_the_password_anywhere()
    {
        var outbox = Path.Combine(dataFolder, "outbox");
        MailResult failed;
        using (var rejecting = new ServicesFakeSmtpServer(ServicesFakeSmtpServer.Behaviour.RejectLogin))
        {
            // The time limit turns a hang into a failed test instead of a stalled run.
            failed = await Account(rejecting.Port).SendAsync("game@example.com", "feedback@example.com", "Feedback", "first " + NonAscii).WaitAsync(TimeSpan.FromSeconds(30));
            // Shows that the credentials reached the server, so the failure below comes from the
            // 535 reply and not from a lost connection.
            Assert.Equal(("game@example.com", Password), rejecting.Login);
            Assert.Empty(rejecting.Messages);
        }

        Assert.False(failed.Sent);
        Assert.NotNull(failed.Failure);
        Assert.Equal(failed.KeptAt, Assert.Single(Directory.GetFiles(outbox, "*.eml")));
        Assert.DoesNotContain(Password, File.ReadAllText(failed.KeptAt!), StringComparison.Ordinal);

        // A new server and a new transport, but the same data folder: the kept file is all that
        // carries the first mail over.
        using var accepting = new ServicesFakeSmtpServer();
        var sent = await Account(accepting.Port).SendAsync("game@example.com", "feedback@example.com", "Feedback", "second").WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(new MailResult(true, null, null), sent);
        // The new mail goes out before the kept one. The server reads ASCII, so the first text
        // comes back whole only if the client encoded it for transfer.
        Assert.Equal(["second", "first " + NonAscii], accepting.Messages.Select(m => MimeMessage.Load(new MemoryStream(System.Text.Encoding.ASCII.GetBytes(m))).TextBody));
        // Once delivered, the kept file must go, or each later send would deliver it again.
        Assert.Empty(Directory.GetFiles(outbox));
        Assert.Contains(log, l => l.Contains("failed", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(Password, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/game")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("")]
    public void The_link_opener_refuses_anything_but_a_web_link(string url)
    {
        var started = new List<ProcessStartInfo>();
        new SystemLinkOpener(started.Add).Open(url);
        Assert.Empty(started);
        Assert.Contains(log, l => l.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The link is full of characters a shell would act on, such as $( ), ; and |. As a single
    /// ArgumentList entry with UseShellExecute off, it must arrive unchanged.
    /// </summary>
    [Fact]
    public void The_link_opener_passes_the_link_as_one_argument_not_through_a_shell()
    {
        const string Url = "https://play.google.com/store/apps/details?id=com.tossparty.game&x=$(id);`reboot`|y";
        var started = new List<ProcessStartInfo>();
        new SystemLinkOpener(started.Add).Open(Url);
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal([Url], info.ArgumentList);
    }

    [Fact]
    public void Usage_reports_append_one_json_object_per_line()
    {
        // Two separate instances write, so the second must append to the file it finds. The line
        // break in its text has to be escaped, or the file would have three lines instead of two.
        new JsonLinesUsageReports(dataFolder).Report("rating", new Dictionary<string, string> { ["stars"] = "3" });
        new JsonLinesUsageReports(dataFolder).Report("outcome", new Dictionary<string, string> { ["text"] = "Rated and \"send\"\nFeedback " + NonAscii });

        var lines = File.ReadAllLines(Path.Combine(dataFolder, "reports.jsonl"));
        Assert.Equal(2, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("rating", docs[0].GetProperty("event").GetString());
        Assert.Equal("3", docs[0].GetProperty("fields").GetProperty("stars").GetString());
        Assert.Equal("Rated and \"send\"\nFeedback " + NonAscii, docs[1].GetProperty("fields").GetProperty("text").GetString());
        Assert.All(docs, d => Assert.True(d.GetProperty("time").TryGetDateTimeOffset(out _)));
    }

    /// <summary>
    /// Only the part before "_", "-", "@" or "." names the language, so "de_DE@euro" is German. "C"
    /// is no language and counts as unknown, like a missing locale.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", "Turkish")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("en", "English")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData(null, "Unknown")]
    public void The_device_language_is_named_from_the_locale(string? locale, string language) =>
        Assert.Equal(language, AppIdentity.LanguageName(locale));

    [Fact]
    public void The_identity_takes_the_language_by_posix_precedence_and_links_to_its_store_page()
    {
        // LC_ALL outranks LANG, so French wins over Turkish.
        var identity = AppIdentity.Detect(Environment(("LC_ALL", "fr_FR.UTF-8"), ("LANG", "tr_TR.UTF-8")));
        Assert.Equal("French", identity.DeviceLanguage);
        Assert.Equal("Linux", identity.Platform);
        Assert.Matches(@"^\d+\.\d+\.\d+", identity.Version);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.tossparty.game", identity.StorePageUrl);
        // The package id is escaped to stay one query value: & becomes %26, = becomes %3D, the
        // space %20 and # %23. The changed copy gives a new link, so the link follows the current
        // host and id.
        Assert.Equal("https://store.example/store/apps/details?id=com.x%26y%3Dz%20%23w", (identity with { StoreHost = "store.example", PackageId = "com.x&y=z #w" }).StorePageUrl);
    }

    /// <summary>
    /// A malformed value falls back to its default without an error. A host with a path or query is
    /// turned down, and so is an address with a display name, even though the address inside it is
    /// good.
    /// </summary>
    [Theory]
    [InlineData("store.example", "team@example.com", "store.example", "team@example.com")]
    [InlineData("evil.example/x?id=1", "a@example.com\r\nBcc: b@example.com", "play.google.com", "feedback@tossparty.invalid")]
    [InlineData("", "Team <team@example.com>", "play.google.com", "feedback@tossparty.invalid")]
    public void The_store_host_and_feedback_address_are_settings_taken_only_when_well_formed(string host, string to, string usedHost, string usedTo)
    {
        var identity = AppIdentity.Detect(Environment(("TOSSPARTY_STORE_HOST", host), ("TOSSPARTY_FEEDBACK_TO", to)));
        Assert.Equal((usedHost, usedTo), (identity.StoreHost, identity.FeedbackAddress));
    }

    /// <summary>
    /// TLS is off because the fake server speaks plain text. Each call builds a new transport on
    /// the shared data folder, so what passes between two sends goes through the outbox.
    /// </summary>
    private SmtpMailTransport Account(int port) => new(dataFolder, "feedback@example.com", Environment(
        ("TOSSPARTY_SMTP_HOST", "127.0.0.1"), ("TOSSPARTY_SMTP_PORT", port.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ("TOSSPARTY_SMTP_USER", "game@example.com"), ("TOSSPARTY_SMTP_TLS", "0"), ("TOSSPARTY_SMTP_PASSWORD", Password)));

    private static string? NoEnvironment(string name) => null;

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, just as an unset
    /// variable would. If a name is listed twice, the first one counts.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;
}
