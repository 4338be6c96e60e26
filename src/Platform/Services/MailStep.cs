namespace TossParty.Platform;

/// <summary>What a send is doing now, and how long it waits for an answer before it gives up.</summary>
public sealed record MailStep(string Doing, TimeSpan Limit);
