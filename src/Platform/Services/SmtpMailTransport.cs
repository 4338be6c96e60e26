using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace TossParty.Platform;

/// <summary>
/// Sends mail to the feedback address through MailKit's SMTP client with the <see cref="MailSettings"/> of the
/// data folder. Every mail is first kept in <c>outbox/</c> in the data folder as an .eml file (written whole
/// under a temporary name, then renamed) and removed once the server has taken it; with no settings, or when
/// sending fails, it stays there, and each later delivery sends what waits, to the feedback address only,
/// whatever the file's own headers name. A waiting file that cannot be sent is moved to
/// <c>outbox/rejected/</c>. Every network step gives up after <see cref="StepLimit"/>. The password is held
/// here only and never logged.
/// </summary>
public sealed class SmtpMailTransport : IMailTransport
{
    public const string OutboxFolder = "outbox";
    public const string RejectedFolder = "rejected";

    /// <summary>Sender of outbox mails when no account is configured.</summary>
    private const string DefaultFrom = "noreply@tossparty.invalid";

    /// <summary>The largest waiting mail sent again: a feedback mail is a few kilobytes.</summary>
    private const long MaxWaitingBytes = 256 * 1024;

    private readonly MailSettings? settings;
    private readonly string? password;
    private readonly string outbox;
    private readonly string feedbackAddress;

    // One send at a time, so two never deliver the same waiting mail.
    private readonly SemaphoreSlim sending = new(1, 1);

    // The network step under way, for the log.
    private string step = "";

    // Outbox entries already reported as left alone, so each is reported once a run.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <param name="feedbackAddress">The one address mail goes to.</param>
    public SmtpMailTransport(string dataFolder, string feedbackAddress, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        this.feedbackAddress = feedbackAddress;
        settings = MailSettings.Load(dataFolder, environment);
        if (settings is not null)
        {
            password = MailSettings.ReadPassword(dataFolder, environment, out var refused);
            if (refused)
            {
                settings = null;
            }
            else if (password is null && settings.User.Length > 0)
            {
                Log.Warn($"mail: no password for {Printable.Quote(settings.User)}; set {MailSettings.PasswordVariable} or write {MailSettings.SecretFileName} (mode 0600)");
            }
        }

        outbox = Path.Combine(dataFolder, OutboxFolder);
    }

    public string Sender => settings?.From is { Length: > 0 } from ? from : DefaultFrom;

    /// <summary>How long each network step (connecting, signing in, each mail, the goodbye) waits for the server.</summary>
    public TimeSpan StepLimit { get; init; } = TimeSpan.FromSeconds(15);

    public async Task<MailResult> SendAsync(string from, string to, string subject, string body, Action<MailStep>? progress = null)
    {
        if (!string.Equals(to, feedbackAddress, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warn($"mail: not sent: {Printable.Quote(to)} is not the feedback address");
            return new MailResult(false, null, "not the feedback address");
        }

        MimeMessage message;
        try
        {
            message = new MimeMessage();
            message.From.Add(Mailbox(from));
            message.To.Add(Mailbox(to));
            message.Subject = subject;
            // Quoted-printable keeps whatever the player typed (a lone ".", "From ", long lines) inside the body.
            message.Body = new TextPart("plain") { Text = body, ContentTransferEncoding = ContentEncoding.QuotedPrintable };
        }
        catch (ParseException e)
        {
            Log.Warn($"mail: not sent, bad address ({e.Message})");
            return new MailResult(false, null, "bad address");
        }

        await sending.WaitAsync();
        string? kept = null;
        try
        {
            kept = await Keep(message, from, to, subject, body);
            if (settings is null)
            {
                if (kept is not null)
                {
                    Log.Info($"mail: no SMTP settings; kept in {kept}");
                }

                return new MailResult(false, kept, kept is null ? "could not be kept" : null);
            }

            var failure = await Deliver(settings, message, kept, progress);
            return new MailResult(failure is null, failure is null ? null : kept, failure);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the form hears of it and the mail waits where it was kept.
            var reason = Scrub(e.Message);
            Log.Error($"mail: sending failed: {reason}");
            return new MailResult(false, kept, reason);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>A single plain address: no display-name tricks, no line breaks.</summary>
    private static MailboxAddress Mailbox(string address)
    {
        if (address.Any(char.IsControl))
        {
            throw new ParseException("control character in address", 0, 0);
        }

        return MailboxAddress.Parse(address);
    }

    /// <summary>The outbox file of this mail, written unless the same mail already waits; null when it cannot be written.</summary>
    private async Task<string?> Keep(MimeMessage message, string from, string to, string subject, string body)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\0', from, to, subject, body))))[..16];
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(outbox);
            if (new DirectoryInfo(outbox).LinkTarget is not null)
            {
                Log.Warn($"mail: {outbox} is a symbolic link; the mail is not kept there (remove the link)");
                return null;
            }

            if (Directory.GetFiles(outbox, $"*-{hash}.eml") is [var waiting, ..])
            {
                return waiting;
            }

            // Written whole under a name the replay does not take, then renamed: a kill leaves no half mail.
            var path = Path.Combine(outbox, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{hash}.eml");
            temporary = Path.Combine(outbox, $".{hash}-{Guid.NewGuid():N}.tmp");
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                await message.WriteToAsync(file);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"mail: could not keep the mail in {outbox}: {e.Message}");
            if (temporary is not null)
            {
                Forget(temporary);
            }

            return null;
        }
    }

    /// <summary>Delivers this mail, then what waited from earlier sends; null when this mail went out, else why not.</summary>
    private async Task<string?> Deliver(MailSettings account, MimeMessage message, string? kept, Action<MailStep>? progress)
    {
        var client = new SmtpClient { Timeout = (int)StepLimit.TotalMilliseconds };
        try
        {
            var security = !account.UseTls ? SecureSocketOptions.None
                : account.Port == 465 ? SecureSocketOptions.SslOnConnect
                : SecureSocketOptions.StartTls;
            await Step(progress, $"Connecting to {account.Host}:{account.Port}", limit => client.ConnectAsync(account.Host, account.Port, security, limit));
            if (account.User.Length > 0)
            {
                await Step(progress, "Signing in", limit => client.AuthenticateAsync(account.User, password ?? "", limit));
            }

            await Step(progress, "Sending", limit => client.SendAsync(message, limit));
        }
        catch (Exception e)
        {
            var reason = Scrub(e.Message);
            var user = account.User.Length > 0 ? $" as {Printable.Quote(account.User)}" : "";
            Log.Warn($"mail: sending through {account.Host}:{account.Port}{user} failed at \"{step}\": {reason}");
            client.Dispose();
            return reason;
        }

        // The server has taken it: it is delivered, whatever happens from here on.
        Forget(kept);
        await SendWaiting(client, kept, progress);
        // Nothing hangs on the goodbye: the player hears at once that the mail went out.
        _ = SayGoodbye(client);
        return null;
    }

    /// <summary>Ends the session; a server that does not take the goodbye changes nothing, and is logged.</summary>
    private async Task SayGoodbye(SmtpClient client)
    {
        using var limit = new CancellationTokenSource(StepLimit);
        try
        {
            await client.DisconnectAsync(true, limit.Token);
            // Out of time, the client returns in silence or throws, by its own limit or ours, depending on where the time ran out.
            if (limit.IsCancellationRequested)
            {
                throw new OperationCanceledException(limit.Token);
            }
        }
        catch (Exception e)
        {
            var reason = limit.IsCancellationRequested || e is TimeoutException
                ? string.Create(CultureInfo.InvariantCulture, $"no answer within {StepLimit.TotalSeconds:0.#} s")
                : Scrub(e.Message);
            Log.Info($"mail: sent; the server did not take the goodbye ({reason}), which changes nothing");
        }
        finally
        {
            client.Dispose();
        }
    }

    /// <summary>Sends the mails that wait in the outbox, oldest name first, until the connection fails.</summary>
    private async Task SendWaiting(SmtpClient client, string? justSent, Action<MailStep>? progress)
    {
        var entries = new DirectoryInfo(outbox).EnumerateFileSystemInfos("*.eml")
            // Just sent; still here only if it could not be deleted.
            .Where(entry => entry.FullName != justSent)
            .OrderBy(entry => entry.Name, StringComparer.Ordinal)
            .ToArray();
        for (var i = 0; i < entries.Length; i++)
        {
            var path = entries[i].FullName;
            if (Waiting(entries[i]) is not { } waiting)
            {
                continue;
            }

            try
            {
                await Step(progress, $"Sending a waiting mail ({i + 1} of {entries.Length})",
                    limit => client.SendAsync(waiting, Mailbox(Sender), [Mailbox(feedbackAddress)], limit));
                Forget(path);
            }
            catch (SmtpCommandException e) when ((int)e.StatusCode >= 500)
            {
                // Refused for good: trying it again would hold back the ones behind it.
                Reject(path, $"the server refused it ({Scrub(e.Message)})");
            }
            catch (Exception e)
            {
                Log.Warn($"mail: {path} stays in the outbox (\"{step}\" failed: {Scrub(e.Message)})");
                return;
            }
        }
    }

    /// <summary>The waiting mail in this outbox entry, or null when there is none to send (the entry is moved aside or reported).</summary>
    private MimeMessage? Waiting(FileSystemInfo entry)
    {
        if (entry is DirectoryInfo && entry.LinkTarget is null)
        {
            if (reported.Add(entry.FullName))
            {
                Log.Warn($"mail: {entry.FullName} in the outbox is a folder; left alone");
            }

            return null;
        }

        var bytes = RegularFile.Read(entry.FullName, MaxWaitingBytes, out var problem);
        if (bytes is null)
        {
            Reject(entry.FullName, problem ?? "it is gone");
            return null;
        }

        try
        {
            var message = MimeMessage.Load(new MemoryStream(bytes));
            if (message.TextBody is { Length: > 0 })
            {
                return message;
            }

            problem = "it holds no text";
        }
        catch (FormatException e)
        {
            problem = $"it is not a mail ({e.Message})";
        }

        Reject(entry.FullName, problem);
        return null;
    }

    /// <summary>Moves an outbox entry that cannot be sent to <c>outbox/rejected/</c>, so it holds back nothing.</summary>
    private void Reject(string path, string why)
    {
        var rejected = Path.Combine(outbox, RejectedFolder);
        try
        {
            Directory.CreateDirectory(rejected);
            if (new DirectoryInfo(rejected).LinkTarget is not null)
            {
                throw new IOException($"{rejected} is a symbolic link");
            }

            var target = Path.Combine(rejected, Path.GetFileName(path));
            for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget is not null; n++)
            {
                target = Path.Combine(rejected, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(path)}-{n}.eml"));
            }

            // A rename moves a link or a FIFO itself, never what it points to or holds.
            File.Move(path, target);
            Log.Warn($"mail: {path} cannot be sent ({why}); moved to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (reported.Add(path))
            {
                Log.Warn($"mail: {path} cannot be sent ({why}) and stays in the outbox ({e.Message}); it is skipped");
            }
        }
    }

    /// <summary>Runs one network step, telling <paramref name="progress"/>, and gives up on it after <see cref="StepLimit"/>.</summary>
    private async Task Step(Action<MailStep>? progress, string doing, Func<CancellationToken, Task> work)
    {
        step = doing;
        progress?.Invoke(new MailStep(doing, StepLimit));
        using var limit = new CancellationTokenSource(StepLimit);
        try
        {
            await work(limit.Token);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"no answer within {StepLimit.TotalSeconds:0.#} s"));
        }
    }

    private static void Forget(string? path)
    {
        try
        {
            if (path is not null)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"mail: {path} could not be removed: {e.Message}");
        }
    }

    /// <summary>Removes the password from a message in case a server or library echoed it.</summary>
    private string Scrub(string text) => string.IsNullOrEmpty(password) ? text : text.Replace(password, "***", StringComparison.Ordinal);
}
