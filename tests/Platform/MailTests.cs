/*
 * Exercises the mail transport and its settings loader against real files in a temporary folder
 * and a fake SMTP server on the loopback address. A typical mail test fills or leaves an outbox,
 * sends through a transport built by Transport, then compares what the server received, what is
 * left on disk and which log lines were captured. The settings tests plant a bad file or variable
 * and expect mail to be off with a single log line. Folder and log capture belong to the test
 * instance, which xUnit creates anew for every case, so cases do not see each other's mail.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using MimeKit;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>The mail transport against hostile outbox files, a misbehaving server and hostile settings files.</summary>
[Collection(ServicesLogCollection.Name)]
public sealed class MailTests : IDisposable
{
    private const string Feedback = "feedback@example.com";
    /// <summary>
    /// Given to the transport as its limit per step. It is short so that a silent or hanging server
    /// costs little time, and far below the 20 seconds the tests wait for a whole send.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Parent of the data folder, so a test can also put files beside that folder, such as the
    /// targets of symbolic links.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tossparty-mail-").FullName;
    private readonly ServicesLogCapture capture = new();

    private string DataFolder => Path.Combine(root, "data");

    private string Outbox => Path.Combine(DataFolder, SmtpMailTransport.OutboxFolder);

    private string Rejected => Path.Combine(Outbox, SmtpMailTransport.RejectedFolder);

    public void Dispose()
    {
        capture.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>What lies in the outbox ahead of a good waiting mail, and whether it is moved aside.</summary>
    public static TheoryData<string, bool> BadEntries => new()
    {
        { "symlink out", true },
        { "symlink loop", true },
        { "fifo", true },
        { "folder", false },
        { "empty", true },
        { "garbage", true },
        { "headers only", true },
        { "huge", true },
    };

    /// <summary>
    /// The bad entry's name starts with zeros and sorts before the good one's, so a replay in name
    /// order meets it first. Two sends follow on one transport: the first must get past the entry,
    /// the second must neither repeat the good mail nor log about the entry again.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public async Task A_bad_outbox_entry_holds_nothing_back_and_the_good_mail_behind_it_goes_once_to_the_feedback_address(string bad, bool movedAside)
    {
        Directory.CreateDirectory(Outbox);
        var entry = Path.Combine(Outbox, "00000000-000000-bad.eml");
        var outside = Path.Combine(root, "outside.eml");
        // Written in every case, though only "symlink out" points at it, so that the last file
        // check can run unconditionally.
        File.WriteAllText(outside, WaitingMail("someone@example.com", "private letter"));
        switch (bad)
        {
            case "symlink out":
                File.CreateSymbolicLink(entry, outside);
                break;
            case "symlink loop":
                File.CreateSymbolicLink(entry, entry);
                break;
            case "fifo":
                // Opening a pipe for reading blocks until somebody writes to it, so a replay that
                // simply opened the entry would run into the timeout in Send.
                Run("mkfifo", entry);
                break;
            case "folder":
                Directory.CreateDirectory(entry);
                break;
            case "empty":
                File.WriteAllText(entry, "");
                break;
            case "garbage":
                // A fixed byte pattern, the same on each run: i = 0, 1, 2 give 0, 138, 25, and the
                // sequence repeats after 251 bytes.
                File.WriteAllBytes(entry, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "headers only":
                File.WriteAllText(entry, "From: game@example.com\r\nTo: feedback@example.com\r\nSubject: cut off\r\n");
                break;
            case "huge":
                // The body alone is 1 MiB, so with its headers the file is larger than that. It is
                // otherwise well formed and correctly addressed, which leaves size as the only
                // ground for moving it aside.
                File.WriteAllText(entry, WaitingMail(Feedback, new string('x', 1024 * 1024)));
                break;
        }

        // A good mail waits behind it, its headers naming others: it still goes to the feedback address alone.
        File.WriteAllText(Path.Combine(Outbox, "20250101-000000-good.eml"),
            WaitingMail("someone@example.com", "waited", "Cc: other@example.com\r\nBcc: hidden@example.com\r\n"));

        using var server = new ServicesFakeSmtpServer();
        var mail = Transport(server.Port);
        var first = await Send(mail, "new one");
        var second = await Send(mail, "newer one");

        Assert.Equal((true, true), (first.Sent, second.Sent));
        // The new mail goes out ahead of the waiting one. "waited" appears once because the first
        // send already took it from the outbox.
        Assert.Equal(["new one", "waited", "newer one"], server.Messages.Select(Body));
        // These are the envelope recipients, which decide where a mail goes; the To, Cc and Bcc
        // headers of the waiting mail must not add to them.
        Assert.All(server.Received, r => Assert.Equal([Feedback], r.Recipients));
        Assert.Equal(movedAside, Directory.Exists(Rejected) && Directory.GetFileSystemEntries(Rejected).Length == 1);
        // LinkTarget reads the link itself and not what it points to, so a link left behind counts
        // as still there even if it leads nowhere.
        Assert.Equal(movedAside, !Path.Exists(entry) && new FileInfo(entry).LinkTarget is null);
        // The search covers the top level only, so entries in the rejected folder do not count. In
        // the "folder" case the entry itself must still be there.
        Assert.Equal(movedAside ? [] : [entry], Directory.GetFileSystemEntries(Outbox, "*.eml"));
        // Moving the link aside must leave the file it points to untouched.
        Assert.Equal(WaitingMail("someone@example.com", "private letter"), File.ReadAllText(outside));
        // One line about the bad entry, the same after the second replay.
        Assert.Single(capture.Lines, line => line.Contains("-bad", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_server_that_takes_the_mail_and_hangs_at_quit_has_delivered_it_and_every_step_is_told_with_its_limit()
    {
        using var server = new ServicesFakeSmtpServer(ServicesFakeSmtpServer.Behaviour.HangAtQuit);
        var steps = new List<MailStep>();
        var mail = Transport(server.Port);

        // The last argument is called as each step begins to be reported, which fills the list. If
        // the send never returned, WaitAsync would throw and fail the test.
        var result = await mail.SendAsync("game@example.com", Feedback, "Feedback", "once", steps.Add).WaitAsync(TimeSpan.FromSeconds(20));

        // Delivered, told at once, never to be sent again; the goodbye runs out of time after the answer.
        Assert.Equal(new MailResult(true, null, null), result);
        // The send has returned before the failed goodbye was logged, so the caller did not wait
        // for the server's hang. The line is expected only further down.
        Assert.DoesNotContain(capture.Lines, line => line.Contains("goodbye", StringComparison.Ordinal));
        Assert.Equal(["once"], server.Messages.Select(Body));
        // The test never creates the outbox, and GetFiles throws on a missing folder, so this also
        // requires the transport to have made it.
        Assert.Empty(Directory.GetFiles(Outbox));
        Assert.Equal([$"Connecting to 127.0.0.1:{server.Port}", "Signing in", "Sending"], steps.Select(s => s.Doing));
        Assert.All(steps, s => Assert.Equal(Limit, s.Limit));
        // The goodbye runs on after the result is returned, so its log line has to be polled for.
        Assert.True(SpinWait.SpinUntil(() => Logged("did not take the goodbye (no answer within"), TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Send with a port builds a new transport each time, so the failed mail can reach the second
    /// server only through the file on disk, not through anything held in memory.
    /// </summary>
    [Theory]
    [InlineData(ServicesFakeSmtpServer.Behaviour.DropInData)]
    [InlineData(ServicesFakeSmtpServer.Behaviour.RejectMessage)]
    [InlineData(ServicesFakeSmtpServer.Behaviour.Silent)]
    public async Task A_mail_the_server_did_not_take_waits_in_the_outbox_and_goes_out_once_with_the_next_delivery(ServicesFakeSmtpServer.Behaviour behaviour)
    {
        MailResult failed;
        using (var misbehaving = new ServicesFakeSmtpServer(behaviour))
        {
            failed = await Send(misbehaving.Port, "first");
            Assert.Empty(misbehaving.Received);
        }

        Assert.False(failed.Sent);
        Assert.NotNull(failed.Failure);
        // Exactly one file may wait, and the result must name it.
        Assert.Equal(failed.KeptAt, Assert.Single(Directory.GetFiles(Outbox)));

        using var server = new ServicesFakeSmtpServer();
        Assert.True((await Send(server.Port, "second")).Sent);
        Assert.True((await Send(server.Port, "third")).Sent);

        Assert.Equal(["second", "first", "third"], server.Messages.Select(Body));
        // Folders count here too, so no rejected folder may have appeared either.
        Assert.Empty(Directory.GetFileSystemEntries(Outbox));
    }

    [Fact]
    public async Task A_waiting_mail_the_server_refuses_for_good_is_moved_aside_and_the_next_still_goes()
    {
        Directory.CreateDirectory(Outbox);
        File.WriteAllText(Path.Combine(Outbox, "1-refused.eml"), WaitingMail(Feedback, "refused"));
        using (var refusing = new ServicesFakeSmtpServer(ServicesFakeSmtpServer.Behaviour.RejectMessage))
        {
            // Kept, then refused too: the fresh mail waits for a better server.
            Assert.False((await Send(refusing.Port, "fresh")).Sent);
        }

        using var server = new ServicesFakeSmtpServer();
        Assert.True((await Send(server.Port, "later")).Sent);

        // Both mails the first server refused are still delivered, after the new one and with the
        // older waiting mail before "fresh".
        Assert.Equal(["later", "refused", "fresh"], server.Messages.Select(Body));
    }

    [Fact]
    public async Task The_outbox_is_written_whole_under_a_temporary_name_and_only_eml_files_are_sent()
    {
        Directory.CreateDirectory(Outbox);
        // What a kill in mid-write leaves: a temporary file, never sent, never in the way.
        File.WriteAllText(Path.Combine(Outbox, ".0123456789abcdef-0.tmp"), "From: game@example.com\r\nTo: feed");
        // Without variables or a mail.json there is no server to send to, so the mail is only
        // stored and KeptAt names its file.
        var kept = await new SmtpMailTransport(DataFolder, Feedback, NoEnvironment).SendAsync("game@example.com", Feedback, "Feedback", "kept");

        // A dot sorts before digits and letters in ordinal order, so the reversed list puts the
        // kept mail first and the temporary file last.
        Assert.Equal([kept.KeptAt, Path.Combine(Outbox, ".0123456789abcdef-0.tmp")], Directory.GetFiles(Outbox).Order(StringComparer.Ordinal).Reverse());
        Assert.Equal("kept", (await MimeMessage.LoadAsync(kept.KeptAt!)).TextBody);

        using var server = new ServicesFakeSmtpServer();
        Assert.True((await Send(server.Port, "sent")).Sent);
        Assert.Equal(["sent", "kept"], server.Messages.Select(Body));
    }

    /// <summary>mail.json contents that must leave the mail off, each with the words of its one log line.</summary>
    public static TheoryData<string, string> BadSettingsFiles => new()
    {
        { "[1, 2]", "must hold one JSON object" },
        { """{"host": "smtp.example.com", "port": "587"}""", "could not be read" },
        { """{"host": "smtp.example.com", "port": 99999}""", "the port \"99999\" is not a number from 1 to 65535" },
        { """{"host": "smtp.example.com\n\u001b[2J"}""", "the host \"smtp.example.com\\n\\u001B[2J\" is not a host name" },
        { """{"host": "smtp.example.com", "user": "me\u202e\r\nBcc: x"}""", "the user \"me\\u202E\\r\\nBcc: x\" is not usable" },
        { """{"host": "smtp.example.com", "user": "HUGE"}""", "is larger than 65536 bytes" },
        { new string('[', 5000) + new string(']', 5000), "could not be read" },
        { "FIFO", "is empty or not a regular file" },
        { "FOLDER", "is a folder" },
        { "LINK", "is a symbolic link" },
    };

    /// <summary>
    /// The contents are written as they stand, except that FIFO, FOLDER and LINK name a kind of
    /// entry to create and HUGE is expanded within the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSettingsFiles))]
    public async Task A_hostile_mail_json_turns_the_mail_off_in_one_short_line_without_blocking_the_start(string contents, string words)
    {
        Directory.CreateDirectory(DataFolder);
        var path = Path.Combine(DataFolder, MailSettings.FileName);
        switch (contents)
        {
            case "FIFO":
                Run("mkfifo", path);
                break;
            case "FOLDER":
                Directory.CreateDirectory(path);
                break;
            case "LINK":
                File.WriteAllText(Path.Combine(root, "elsewhere.json"), """{"host": "smtp.example.com"}""");
                File.CreateSymbolicLink(path, Path.Combine(root, "elsewhere.json"));
                break;
            default:
                // HUGE grows to 64 MiB, 1024 times the 65536 bytes the log line names as the
                // limit.
                File.WriteAllText(path, contents.Replace("HUGE", new string('u', 64 * 1024 * 1024), StringComparison.Ordinal));
                break;
        }

        // Load is synchronous and could block on the pipe, so it runs on a pool thread and the
        // wait turns a block into a failure after 10 seconds.
        var settings = await Task.Run(() => MailSettings.Load(DataFolder, NoEnvironment)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(settings);
        var line = Assert.Single(capture.Lines);
        Assert.Contains(words, line, StringComparison.Ordinal);
        Assert.Contains("mail is off", line, StringComparison.Ordinal);
        // The upper bound keeps the log line from quoting a large file in full: the nested
        // brackets alone are 10000 characters.
        Assert.InRange(line.Length, 1, 1200);
    }

    [Theory]
    [InlineData(MailSettings.FileName)]
    [InlineData(MailSettings.SecretFileName)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_unreadable_settings_file_turns_the_mail_off_in_one_line_naming_it(string name)
    {
        Directory.CreateDirectory(DataFolder);
        // The temporary folder is private to its owner. Opening both folders to other users makes
        // the refusal come from the file's own mode, not from the path to it.
        File.SetUnixFileMode(root, (UnixFileMode)Convert.ToInt32("755", 8));
        File.SetUnixFileMode(DataFolder, (UnixFileMode)Convert.ToInt32("755", 8));
        var path = Path.Combine(DataFolder, name);
        File.WriteAllText(path, name == MailSettings.FileName ? """{"host": "smtp.example.com"}""" : "secret");
        File.SetUnixFileMode(path, UnixFileMode.None);
        // For the secret file, host and user come from the environment, so that the settings get
        // as far as needing a password.
        var environment = name == MailSettings.FileName ? NoEnvironment : Environment(("TOSSPARTY_SMTP_HOST", "smtp.example.com"), ("TOSSPARTY_SMTP_USER", "me"));

        SmtpMailTransport mail;
        // Owned by another user: root reads anything, so this thread looks at files as nobody does.
        using (AsNobody())
        {
            mail = new SmtpMailTransport(DataFolder, Feedback, environment);
        }

        // The fallback sender shows that no settings were taken over.
        Assert.Equal("noreply@tossparty.invalid", mail.Sender);
        var line = Assert.Single(capture.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("permission denied", line, StringComparison.Ordinal);
        Assert.Contains("mail is off", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// 0 and 65536 lie just outside the accepted range of 1 to 65535; the others are not a number
    /// and a negative one.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("65536")]
    [InlineData("-25")]
    public void A_garbage_smtp_port_in_the_environment_is_refused_in_one_line(string port)
    {
        Assert.Null(MailSettings.Load(root, Environment(("TOSSPARTY_SMTP_HOST", "smtp.example.com"), (MailSettings.PortVariable, port))));
        Assert.Contains($"the port \"{port}\" is not a number from 1 to 65535", Assert.Single(capture.Lines), StringComparison.Ordinal);
    }

    private bool Logged(string words) => capture.Lines.Any(line => line.Contains(words, StringComparison.Ordinal));

    private Task<MailResult> Send(int port, string body) => Send(Transport(port), body);

    private static Task<MailResult> Send(SmtpMailTransport mail, string body) =>
        mail.SendAsync("game@example.com", Feedback, "Feedback", body).WaitAsync(TimeSpan.FromSeconds(20));

    private SmtpMailTransport Transport(int port) => new(DataFolder, Feedback, Environment(
        ("TOSSPARTY_SMTP_HOST", "127.0.0.1"), ("TOSSPARTY_SMTP_PORT", port.ToString(CultureInfo.InvariantCulture)),
        ("TOSSPARTY_SMTP_USER", "game@example.com"), ("TOSSPARTY_SMTP_TLS", "0"), ("TOSSPARTY_SMTP_PASSWORD", "pw")))
    {
        StepLimit = Limit,
    };

    /// <summary>
    /// moreHeaders is spliced in before Subject, so each header in it must end with its own line
    /// break. The empty line before the body ends the headers.
    /// </summary>
    private static string WaitingMail(string to, string body, string moreHeaders = "") =>
        $"From: game@example.com\r\nTo: {to}\r\n{moreHeaders}Subject: Feedback\r\nMIME-Version: 1.0\r\nContent-Type: text/plain; charset=utf-8\r\n\r\n{body}\r\n";

    /// <summary>
    /// Line ends after the body are trimmed, so a stored "waited\r\n" compares equal to "waited". A
    /// message without a text body gives an empty string.
    /// </summary>
    private static string Body(string message) =>
        MimeMessage.Load(new MemoryStream(Encoding.ASCII.GetBytes(message))).TextBody?.TrimEnd('\r', '\n') ?? "";

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, argument);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static string? NoEnvironment(string name) => null;

    /// <summary>
    /// When no name matches, FirstOrDefault gives a tuple of nulls, so a variable that was not
    /// listed reads as unset.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>This thread's file access as the user nobody, which drops root's right to read every file.</summary>
    private static Nobody AsNobody()
    {
        // 65534 is the usual id of nobody on Linux. The call returns the earlier id, which is kept
        // to be restored. Without root rights the switch has no effect, but then the file's mode
        // refuses this user anyway.
        var previous = SetFsUid(65534);
        return new Nobody(previous);
    }

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFsUid(int fsuid);

    /// <summary>
    /// Must be disposed on the thread that created it, because the id it restores belongs to that
    /// thread.
    /// </summary>
    private readonly struct Nobody(int previous) : IDisposable
    {
        public void Dispose() => SetFsUid(previous);
    }
}
