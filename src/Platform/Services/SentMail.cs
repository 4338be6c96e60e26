namespace TossParty.Platform;

public sealed record SentMail(string To, string Subject, string Body);
