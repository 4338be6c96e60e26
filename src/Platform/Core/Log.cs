namespace TossParty.Platform;

/// <summary>One place every subsystem writes its log lines to; hosts choose where they go.</summary>
public static class Log
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink($"[info] {message}");

    public static void Warn(string message) => Sink($"[warn] {message}");

    public static void Error(string message) => Sink($"[error] {message}");
}
