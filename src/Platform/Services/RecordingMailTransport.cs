namespace TossParty.Platform;

/// <summary>Test double: records every mail and answers <see cref="Succeeds"/>.</summary>
public sealed class RecordingMailTransport : IMailTransport
{
    public List<SentMail> Sent { get; } = [];

    public bool Succeeds { get; set; } = true;

    public Task<bool> SendAsync(string to, string subject, string body)
    {
        Sent.Add(new SentMail(to, subject, body));
        return Task.FromResult(Succeeds);
    }
}
