/*
 * Keeps the four arguments of one send; two with equal texts compare equal.
 */
namespace TossParty.Platform;

public sealed record SentMail(string From, string To, string Subject, string Body);
