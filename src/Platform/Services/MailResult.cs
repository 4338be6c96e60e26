namespace TossParty.Platform;

/// <summary>
/// What became of a mail: <see cref="Sent"/>, or kept in the outbox at <see cref="KeptAt"/> (no account set up,
/// or <see cref="Failure"/> says why sending failed). Neither sent nor kept when <see cref="KeptAt"/> is null.
/// </summary>
public sealed record MailResult(bool Sent, string? KeptAt, string? Failure);
