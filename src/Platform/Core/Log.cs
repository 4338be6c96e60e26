namespace TossParty.Platform;

/// <summary>
/// One place every subsystem writes its log lines to; hosts choose where they go. A message is always one
/// line: whatever it echoes is escaped and cut short by <see cref="Printable.Line"/>.
/// </summary>
public static class Log
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink($"[info] {Printable.Line(message)}");

    public static void Warn(string message) => Sink($"[warn] {Printable.Line(message)}");

    public static void Error(string message) => Sink($"[error] {Printable.Line(message)}");
}
