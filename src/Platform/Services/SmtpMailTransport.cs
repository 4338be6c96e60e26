using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace TossParty.Platform;

/// <summary>
/// Sends mail through MailKit's SMTP client with the <see cref="MailSettings"/> of the data folder. With no
/// settings, each mail is written to <c>outbox/</c> in the data folder as an .eml file instead. The password
/// is held here only and never logged.
/// </summary>
public sealed class SmtpMailTransport : IMailTransport
{
    public const string OutboxFolder = "outbox";

    /// <summary>Sender of outbox mails when no account is configured.</summary>
    private const string DefaultFrom = "TossParty <noreply@tossparty.invalid>";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    private readonly MailSettings? settings;
    private readonly string? password;
    private readonly string outbox;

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

    public async Task<bool> SendAsync(string to, string subject, string body)
    {
        MimeMessage message;
        try
        {
            message = new MimeMessage();
            message.From.Add(MailboxAddress.Parse(settings?.From is { Length: > 0 } from ? from : DefaultFrom));
            message.To.Add(MailboxAddress.Parse(to));
            message.Subject = subject;
            message.Body = new TextPart("plain") { Text = body };
        }
        catch (ParseException e)
        {
            Log.Warn($"mail: not sent, bad address ({e.Message})");
            return false;
        }

        return settings is null ? await WriteToOutbox(message) : await Send(settings, message);
    }

    private async Task<bool> WriteToOutbox(MimeMessage message)
    {
        var path = Path.Combine(outbox, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml");
        try
        {
            Directory.CreateDirectory(outbox);
            await message.WriteToAsync(path);
            Log.Info($"mail: no SMTP settings; kept in {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"mail: could not write {path}: {e.Message}");
            return false;
        }
    }

    private async Task<bool> Send(MailSettings account, MimeMessage message)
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
            await client.DisconnectAsync(true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"mail: sending through {account.Host}:{account.Port} as {account.User} failed: {Scrub(e.Message)}");
            return false;
        }
    }

    /// <summary>Removes the password from a message in case a server or library echoed it.</summary>
    private string Scrub(string text) => string.IsNullOrEmpty(password) ? text : text.Replace(password, "***", StringComparison.Ordinal);
}
