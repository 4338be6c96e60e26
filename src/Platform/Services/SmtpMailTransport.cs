using System.Security.Cryptography;
using System.Text;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace TossParty.Platform;

/// <summary>
/// Sends mail through MailKit's SMTP client with the <see cref="MailSettings"/> of the data folder. Every mail
/// is first kept in <c>outbox/</c> in the data folder as an .eml file and removed once delivered; with no
/// settings, or when sending fails, it stays there, and each later send delivers what waits first. The same
/// mail sent again is kept once. The password is held here only and never logged.
/// </summary>
public sealed class SmtpMailTransport : IMailTransport
{
    public const string OutboxFolder = "outbox";

    /// <summary>Sender of outbox mails when no account is configured.</summary>
    private const string DefaultFrom = "noreply@tossparty.invalid";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    private readonly MailSettings? settings;
    private readonly string? password;
    private readonly string outbox;

    // One send at a time, so two never deliver the same waiting mail.
    private readonly SemaphoreSlim sending = new(1, 1);

    public SmtpMailTransport(string dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        settings = MailSettings.Load(dataFolder, environment);
        if (settings is not null)
        {
            password = MailSettings.ReadPassword(dataFolder, environment);
            if (password is null && settings.User.Length > 0)
            {
                Log.Warn($"mail: no password for {settings.User}; set {MailSettings.PasswordVariable} or write {MailSettings.SecretFileName} (mode 0600)");
            }
        }

        outbox = Path.Combine(dataFolder, OutboxFolder);
    }

    public string Sender => settings?.From is { Length: > 0 } from ? from : DefaultFrom;

    public async Task<MailResult> SendAsync(string from, string to, string subject, string body)
    {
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
        try
        {
            var kept = await Keep(message, from, to, subject, body);
            if (settings is null)
            {
                if (kept is not null)
                {
                    Log.Info($"mail: no SMTP settings; kept in {kept}");
                }

                return new MailResult(false, kept, kept is null ? "could not be kept" : null);
            }

            var failure = await Deliver(settings, message, kept);
            return new MailResult(failure is null, failure is null ? null : kept, failure);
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
        try
        {
            Directory.CreateDirectory(outbox);
            if (Directory.GetFiles(outbox, $"*-{hash}.eml") is [var waiting, ..])
            {
                return waiting;
            }

            var path = Path.Combine(outbox, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{hash}.eml");
            await message.WriteToAsync(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"mail: could not keep the mail in {outbox}: {e.Message}");
            return null;
        }
    }

    /// <summary>Delivers this mail, then what waited from earlier sends; null when this mail went out, else why not.</summary>
    private async Task<string?> Deliver(MailSettings account, MimeMessage message, string? kept)
    {
        using var client = new SmtpClient { Timeout = (int)Timeout.TotalMilliseconds };
        try
        {
            var security = !account.UseTls ? SecureSocketOptions.None
                : account.Port == 465 ? SecureSocketOptions.SslOnConnect
                : SecureSocketOptions.StartTls;
            await client.ConnectAsync(account.Host, account.Port, security);
            if (account.User.Length > 0)
            {
                await client.AuthenticateAsync(account.User, password ?? "");
            }

            await client.SendAsync(message);
        }
        catch (Exception e)
        {
            var reason = Scrub(e.Message);
            Log.Warn($"mail: sending through {account.Host}:{account.Port} as {account.User} failed: {reason}");
            return reason;
        }

        Forget(kept);
        foreach (var path in Directory.Exists(outbox) ? Directory.GetFiles(outbox, "*.eml").Order(StringComparer.Ordinal).ToArray() : [])
        {
            // Just sent; still here only if it could not be deleted.
            if (path == kept)
            {
                continue;
            }

            try
            {
                await client.SendAsync(await MimeMessage.LoadAsync(path));
                Forget(path);
            }
            catch (Exception e)
            {
                Log.Warn($"mail: {path} stays in the outbox: {Scrub(e.Message)}");
                break;
            }
        }

        try
        {
            await client.DisconnectAsync(true);
        }
        catch (Exception e) when (e is IOException or SmtpProtocolException or OperationCanceledException)
        {
            // Delivered already; a parting error changes nothing.
        }

        return null;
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
            Log.Warn($"mail: sent, but {path} could not be removed: {e.Message}");
        }
    }

    /// <summary>Removes the password from a message in case a server or library echoed it.</summary>
    private string Scrub(string text) => string.IsNullOrEmpty(password) ? text : text.Replace(password, "***", StringComparison.Ordinal);
}
