using System.Globalization;
using System.Reflection;

namespace TossParty.Platform;

/// <summary>Who the app is and where it runs, as the feedback mail and the store link need it.</summary>
public sealed record AppIdentity
{
    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["be"] = "Belarusian", ["bg"] = "Bulgarian", ["ca"] = "Catalan",
        ["cs"] = "Czech", ["da"] = "Danish", ["de"] = "German", ["el"] = "Greek", ["en"] = "English",
        ["es"] = "Spanish", ["et"] = "Estonian", ["eu"] = "Basque", ["fa"] = "Persian", ["fi"] = "Finnish",
        ["fo"] = "Faroese", ["fr"] = "French", ["he"] = "Hebrew", ["hi"] = "Hindi", ["hr"] = "Croatian",
        ["hu"] = "Hungarian", ["id"] = "Indonesian", ["is"] = "Icelandic", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["lt"] = "Lithuanian", ["lv"] = "Latvian", ["ms"] = "Malay", ["nb"] = "Norwegian",
        ["nl"] = "Dutch", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["sr"] = "Serbian",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    public string Company { get; init; } = "TossParty Games";

    public string Product { get; init; } = "TossParty";

    public string PackageId { get; init; } = "com.tossparty.game";

    /// <summary>The app's own version.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>The version of the platform layer the game runs on.</summary>
    public string EngineVersion { get; init; } = "1.0.0";

    /// <summary>The operating system by name: "Linux", "Windows", "macOS".</summary>
    public string Platform { get; init; } = "Linux";

    /// <summary>The device's language by its English name, such as "English" or "Turkish"; "Unknown" when not known.</summary>
    public string DeviceLanguage { get; init; } = "English";

    /// <summary>The outside app store's host (TOSSPARTY_STORE_HOST).</summary>
    public string StoreHost { get; init; } = "play.google.com";

    /// <summary>Where feedback mail goes (TOSSPARTY_FEEDBACK_TO).</summary>
    public string FeedbackAddress { get; init; } = "feedback@tossparty.invalid";

    /// <summary>The app's page in the outside app store, its package identifier escaped as query data.</summary>
    public string StorePageUrl => new UriBuilder(Uri.UriSchemeHttps, StoreHost)
    {
        Path = "/store/apps/details",
        Query = "id=" + Uri.EscapeDataString(PackageId),
    }.Uri.AbsoluteUri;

    /// <summary>
    /// The identity of this run: versions from the assemblies, the OS, the language from the locale, and the
    /// store host and feedback address from the environment when they are well-formed.
    /// </summary>
    public static AppIdentity Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var defaults = new AppIdentity();
        return new AppIdentity
        {
            StoreHost = Setting(environment, "TOSSPARTY_STORE_HOST", defaults.StoreHost, static host => IsHostName(host) && Uri.CheckHostName(host) == UriHostNameType.Dns),
            FeedbackAddress = Setting(environment, "TOSSPARTY_FEEDBACK_TO", defaults.FeedbackAddress, IsPlainAddress),
            Version = VersionOf(Assembly.GetEntryAssembly() ?? typeof(AppIdentity).Assembly),
            EngineVersion = VersionOf(typeof(AppIdentity).Assembly),
            Platform = OperatingSystem.IsLinux() ? "Linux"
                : OperatingSystem.IsWindows() ? "Windows"
                : OperatingSystem.IsMacOS() ? "macOS"
                : "Unknown",
            DeviceLanguage = LanguageName(Locale(environment)),
        };
    }

    /// <summary>A bare address ("name@example.com"), with no display name, list, line break or other character that needs escaping.</summary>
    public static bool IsPlainAddress(string text) =>
        Printable.IsPlain(text) && System.Net.Mail.MailAddress.TryCreate(text, out var address) && address.Address == text && address.DisplayName.Length == 0;

    /// <summary>A host name in ASCII (an international one in its xn-- form) or an IP address.</summary>
    public static bool IsHostName(string host) => host.All(char.IsAscii) && Uri.CheckHostName(host) != UriHostNameType.Unknown;

    private static string Setting(Func<string, string?> environment, string name, string fallback, Func<string, bool> valid)
    {
        var value = environment(name)?.Trim();
        if (string.IsNullOrEmpty(value))
        {
            return fallback;
        }

        if (valid(value))
        {
            return value;
        }

        Log.Warn($"{name} {Printable.Quote(value)} is not usable; {fallback} it is");
        return fallback;
    }

    /// <summary>The English name of a locale's language: "tr_TR.UTF-8" gives "Turkish".</summary>
    internal static string LanguageName(string? locale)
    {
        var code = locale?.Split('_', '-', '.', '@')[0] ?? "";
        return LanguageNames.GetValueOrDefault(code, "Unknown");
    }

    /// <summary>POSIX precedence (LC_ALL, LC_MESSAGES, LANG), then the culture when globalisation data exists.</summary>
    private static string? Locale(Func<string, string?> environment)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(name) is { Length: > 0 } value)
            {
                return value;
            }
        }

        var culture = CultureInfo.CurrentUICulture;
        return culture.Equals(CultureInfo.InvariantCulture) ? null : culture.Name;
    }

    private static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the source-revision suffix ("1.0.0+abc123").
            return informational.Split('+')[0];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
