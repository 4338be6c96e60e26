using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TossParty.Platform;

/// <summary>
/// The SMTP account the game's mail goes out through. Read from the environment (TOSSPARTY_SMTP_HOST,
/// _PORT, _USER, _FROM, _TLS) when TOSSPARTY_SMTP_HOST is set, else from <c>mail.json</c> in the data folder
/// (<c>{"host":…,"port":587,"user":…,"from":…,"tls":true}</c>). The password never comes from either: only
/// from TOSSPARTY_SMTP_PASSWORD or the file <c>mail.secret</c> in the data folder with mode 0600.
/// Settings that cannot be read or used turn the mail off (mail waits in the outbox), with one line saying why.
/// </summary>
public sealed record MailSettings(string Host, int Port, string User, string From, bool UseTls)
{
    public const string FileName = "mail.json";
    public const string SecretFileName = "mail.secret";
    public const string PasswordVariable = "TOSSPARTY_SMTP_PASSWORD";
    public const string PortVariable = "TOSSPARTY_SMTP_PORT";

    /// <summary>Far more than any account's settings or password need.</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The longest address SMTP allows.</summary>
    private const int MaxAddressLength = 320;

    private const string Off = "mail is off (it waits in the outbox)";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The settings, or null when none are given (or they cannot be read or used, which is logged).</summary>
    public static MailSettings? Load(string dataFolder, Func<string, string?> environment)
    {
        var host = environment("TOSSPARTY_SMTP_HOST");
        if (!string.IsNullOrWhiteSpace(host))
        {
            var portText = environment(PortVariable);
            var port = 587;
            if (!string.IsNullOrEmpty(portText) && !int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port))
            {
                port = 0;
            }

            var user = environment("TOSSPARTY_SMTP_USER") ?? "";
            return Checked(
                "the environment (TOSSPARTY_SMTP_*)",
                new MailSettings(host.Trim(), port, user, environment("TOSSPARTY_SMTP_FROM") ?? user,
                    environment("TOSSPARTY_SMTP_TLS")?.Trim().ToLowerInvariant() is not ("0" or "false" or "no")),
                portText ?? "");
        }

        var path = Path.Combine(dataFolder, FileName);
        var json = RegularFile.Read(path, MaxFileBytes, out var problem);
        if (json is null)
        {
            if (problem is not null)
            {
                Log.Warn($"mail: cannot read {path}: {problem}; make it a readable file of this user's or remove it; {Off}");
            }

            return null;
        }

        return FromJson(path, json);
    }

    /// <summary>
    /// The account's password, or null when none is given or the secrets file is refused: then
    /// <paramref name="refused"/> is true, and the mail is off (logged).
    /// </summary>
    internal static string? ReadPassword(string dataFolder, Func<string, string?> environment, out bool refused)
    {
        refused = false;
        var fromEnvironment = environment(PasswordVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var path = Path.Combine(dataFolder, SecretFileName);
        if (OperatingSystem.IsWindows())
        {
            refused = File.Exists(path);
            if (refused)
            {
                Log.Warn($"mail: {path} ignored: its permissions cannot be checked here; set {PasswordVariable} instead; {Off}");
            }

            return null;
        }

        var password = ReadSecret(path, out var problem);
        refused = problem is not null;
        if (refused)
        {
            Log.Warn($"mail: {path} refused: {problem}; {Off}");
        }

        return password;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string? ReadSecret(string path, out string? problem)
    {
        using var file = RegularFile.Open(path, MaxFileBytes, out problem);
        if (file is null)
        {
            if (problem is not null)
            {
                problem += $"; make it a file of this user's with mode 0600 (chmod 600) or set {PasswordVariable}";
            }

            return null;
        }

        var mode = File.GetUnixFileMode(file.SafeFileHandle);
        if (mode != OwnerOnly)
        {
            problem = $"its mode is {Convert.ToString((int)mode, 8).PadLeft(4, '0')}, it must be 0600 (chmod 600)";
            return null;
        }

        try
        {
            using var reader = new StreamReader(file, Encoding.UTF8);
            return reader.ReadToEnd().TrimEnd('\r', '\n');
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static MailSettings? FromJson(string path, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"mail: {path} must hold one JSON object; {Off}");
                return null;
            }

            if (root.TryGetProperty("password", out _))
            {
                Log.Warn($"mail: the password in {path} is ignored; put it in {SecretFileName} (mode 0600) or {PasswordVariable}");
            }

            var host = root.TryGetProperty("host", out var h) ? h.GetString() : null;
            if (string.IsNullOrWhiteSpace(host))
            {
                Log.Warn($"mail: {path} names no host; {Off}");
                return null;
            }

            var user = root.TryGetProperty("user", out var u) ? u.GetString() ?? "" : "";
            var port = !root.TryGetProperty("port", out var p) ? 587 : p.TryGetInt32(out var n) ? n : 0;
            return Checked(
                path,
                new MailSettings(host.Trim(), port, user, root.TryGetProperty("from", out var f) ? f.GetString() ?? user : user,
                    !root.TryGetProperty("tls", out var t) || t.GetBoolean()),
                p.ValueKind == JsonValueKind.Undefined ? "" : p.GetRawText());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warn($"mail: {path} could not be read ({e.Message}); {Off}");
            return null;
        }
    }

    /// <summary>The settings if every value can be used, else null with one line naming the first bad one.</summary>
    private static MailSettings? Checked(string source, MailSettings settings, string portText)
    {
        var problem = !AppIdentity.IsHostName(settings.Host) ? $"the host {Printable.Quote(settings.Host)} is not a host name"
            : settings.Port is < 1 or > 65535 ? $"the port {Printable.Quote(portText)} is not a number from 1 to 65535"
            : !Plain(settings.User) ? $"the user {Printable.Quote(settings.User)} is not usable"
            : !Plain(settings.From) ? $"the sender {Printable.Quote(settings.From)} is not usable"
            : null;
        if (problem is null)
        {
            return settings;
        }

        Log.Warn($"mail: in {source}, {problem}; {Off}");
        return null;
    }

    private static bool Plain(string text) => text.Length <= MaxAddressLength && Printable.IsPlain(text);
}
