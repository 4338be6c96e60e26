using System.Globalization;
using System.Text.Json;

namespace TossParty.Platform;

/// <summary>
/// The SMTP account the game's mail goes out through. Read from the environment (TOSSPARTY_SMTP_HOST,
/// _PORT, _USER, _FROM, _TLS) when TOSSPARTY_SMTP_HOST is set, else from <c>mail.json</c> in the data folder
/// (<c>{"host":…,"port":587,"user":…,"from":…,"tls":true}</c>). The password never comes from either: only
/// from TOSSPARTY_SMTP_PASSWORD or the file <c>mail.secret</c> in the data folder with mode 0600.
/// </summary>
public sealed record MailSettings(string Host, int Port, string User, string From, bool UseTls)
{
    public const string FileName = "mail.json";
    public const string SecretFileName = "mail.secret";
    public const string PasswordVariable = "TOSSPARTY_SMTP_PASSWORD";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The settings, or null when none are given (or they cannot be read, which is logged).</summary>
    public static MailSettings? Load(string dataFolder, Func<string, string?> environment)
    {
        var host = environment("TOSSPARTY_SMTP_HOST");
        if (!string.IsNullOrWhiteSpace(host))
        {
            var user = environment("TOSSPARTY_SMTP_USER") ?? "";
            return new MailSettings(
                host.Trim(),
                int.TryParse(environment("TOSSPARTY_SMTP_PORT"), NumberStyles.None, CultureInfo.InvariantCulture, out var port) ? port : 587,
                user,
                environment("TOSSPARTY_SMTP_FROM") ?? user,
                environment("TOSSPARTY_SMTP_TLS")?.Trim().ToLowerInvariant() is not ("0" or "false" or "no"));
        }

        var path = Path.Combine(dataFolder, FileName);
        return File.Exists(path) ? FromFile(path) : null;
    }

    /// <summary>The account's password, or null when none is given or the secrets file is refused (logged).</summary>
    internal static string? ReadPassword(string dataFolder, Func<string, string?> environment)
    {
        var fromEnvironment = environment(PasswordVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var path = Path.Combine(dataFolder, SecretFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        if (OperatingSystem.IsWindows())
        {
            Log.Warn($"mail: {path} ignored: its permissions cannot be checked here; set {PasswordVariable} instead");
            return null;
        }

        var mode = File.GetUnixFileMode(path);
        if (mode != OwnerOnly)
        {
            Log.Warn($"mail: {path} refused: its mode is {Convert.ToString((int)mode, 8).PadLeft(4, '0')}, it must be 0600 (chmod 600)");
            return null;
        }

        return File.ReadAllText(path).TrimEnd('\r', '\n');
    }

    private static MailSettings? FromFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.TryGetProperty("password", out _))
            {
                Log.Warn($"mail: the password in {path} is ignored; put it in {SecretFileName} (mode 0600) or {PasswordVariable}");
            }

            var host = root.TryGetProperty("host", out var h) ? h.GetString() : null;
            if (string.IsNullOrWhiteSpace(host))
            {
                Log.Warn($"mail: {path} names no host; mail goes to the outbox");
                return null;
            }

            var user = root.TryGetProperty("user", out var u) ? u.GetString() ?? "" : "";
            return new MailSettings(
                host.Trim(),
                root.TryGetProperty("port", out var p) ? p.GetInt32() : 587,
                user,
                root.TryGetProperty("from", out var f) ? f.GetString() ?? user : user,
                !root.TryGetProperty("tls", out var t) || t.GetBoolean());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Warn($"mail: {path} could not be read ({e.Message}); mail goes to the outbox");
            return null;
        }
    }
}
