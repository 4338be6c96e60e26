namespace TossParty.Platform;

public interface IMailTransport
{
    /// <summary>The address mail goes out from: the configured account's, or a stand-in without one.</summary>
    string Sender { get; }

    /// <summary>
    /// Sends a plain-text mail; the subject and body are data only, encoded, never headers. It never throws, and
    /// its continuation may run off the main thread. <paramref name="progress"/> hears of each step as it
    /// begins (on whichever thread runs the send).
    /// </summary>
    Task<MailResult> SendAsync(string from, string to, string subject, string body, Action<MailStep>? progress = null);
}
