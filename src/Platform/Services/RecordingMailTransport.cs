/*
 * Answers each send with an already completed task and never calls progress.
 */
namespace TossParty.Platform;

/// <summary>Test double: records every mail and answers <see cref="Result"/>.</summary>
public sealed class RecordingMailTransport : IMailTransport
{
    public List<SentMail> Sent { get; } = [];

    public string Sender { get; set; } = "game@tossparty.invalid";

    public MailResult Result { get; set; } = new(true, null, null);

    public Task<MailResult> SendAsync(string from, string to, string subject, string body, Action<MailStep>? progress = null)
    {
        // Recorded whatever Result holds, so a send answered as a failure is listed too.
        Sent.Add(new SentMail(from, to, subject, body));
        return Task.FromResult(Result);
    }
}
