namespace TossParty.Platform;

public interface IMailTransport
{
    /// <summary>
    /// Sends a plain-text mail from the configured account; true when it was handed on (or kept in the outbox),
    /// false after a logged failure. It never throws, and its continuation may run off the main thread.
    /// </summary>
    Task<bool> SendAsync(string to, string subject, string body);
}
