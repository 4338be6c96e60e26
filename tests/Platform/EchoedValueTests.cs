/*
 * Checks that a setting's value appears in messages as one escaped line of limited length,
 * wherever the setting comes from. Cases pairs each setting with each awkward value; Echo hands
 * the pair to the code that reads that setting and gathers the resulting lines from an exception,
 * the error output or the captured log. Two further tests pin down the quoting itself, character
 * by character and at the cut. The folder and the log capture belong to one test case and are
 * released in Dispose.
 */
using System.Globalization;
using TossParty.Desktop;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>Every setting from the environment, the command line or a file that a message echoes: one escaped, short line.</summary>
[Collection(ServicesLogCollection.Name)]
public sealed class EchoedValueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so a mail file written by one case is not there
    /// for the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tossparty-echo-").FullName;
    private readonly ServicesLogCapture capture = new();

    public void Dispose()
    {
        capture.Dispose();
        Directory.Delete(folder, true);
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        string[] settings =
        [
            "TOSSPARTY_ADS", "--ads", "TOSSPARTY_DATA_DIR", "TOSSPARTY_STORE_HOST", "TOSSPARTY_FEEDBACK_TO",
            "TOSSPARTY_SMTP_HOST", "TOSSPARTY_SMTP_PORT", "TOSSPARTY_SMTP_USER", "mail.json host", "mail.json from",
        ];
        // "HUGE" is only a marker: the test swaps it for 100,000 letters and a line break, which
        // keeps the case data short.
        string[] values = ["two\nlines", "\u001b[2J\u001b]0;title\u0007", "\u202eevil\u2066", "para\u2028line\u2029", "HUGE"];
        foreach (var setting in settings)
        {
            foreach (var value in values)
            {
                data.Add(setting, value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_value_is_echoed_in_one_escaped_and_shortened_line(string setting, string value)
    {
        value = value == "HUGE" ? new string('x', 100_000) + "\n" : value;

        var lines = Echo(setting, value);

        var line = Assert.Single(lines);
        // Line and paragraph separators and direction marks are not control characters to
        // char.IsControl, so they are tested by their Unicode category.
        Assert.DoesNotContain(line, c => char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c)
            is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
        Assert.InRange(line.Length, 1, Printable.LineLength + 100);
        // The huge value is left out because it is shortened, and the ad settings because their
        // message quotes an item of the spec. The trimmed form is accepted too: a value ending in
        // a paragraph separator loses it when trimmed.
        if (value.Length < 100 && setting != "TOSSPARTY_ADS" && setting != "--ads")
        {
            Assert.True(line.Contains(Printable.Quote(value), StringComparison.Ordinal) || line.Contains(Printable.Quote(value.Trim()), StringComparison.Ordinal), line);
        }
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("tab\there\r\n", "\"tab\\there\\r\\n\"")]
    [InlineData("\u001b[31m\u0000\u007f\u0085", "\"\\u001B[31m\\u0000\\u007F\\u0085\"")]
    [InlineData("\u202a\u202e\u2066\u2069\u200f\ufeff", "\"\\u202A\\u202E\\u2066\\u2069\\u200F\\uFEFF\"")]
    [InlineData("\u2028\u2029", "\"\\u2028\\u2029\"")]
    [InlineData("Ayşe 🐔 ok", "\"Ayşe 🐔 ok\"")]
    public void Values_are_quoted_with_every_character_that_could_break_or_steer_the_line_escaped(string value, string quoted) =>
        Assert.Equal(quoted, Printable.Quote(value));

    [Fact]
    public void A_long_value_is_cut_after_its_length_and_never_inside_a_character()
    {
        Assert.Equal("\"" + new string('x', Printable.ValueLength) + "…(+800 more)\"", Printable.Quote(new string('x', Printable.ValueLength + 800)));
        // Halves of a surrogate pair standing alone are escaped, while a complete pair stays
        // readable.
        Assert.Equal("\"\\uDC00\\uD800 🐔\"", Printable.Quote("\udc00\ud800 🐔"));
        // The 200th character would be the first half of a chicken: the cut comes before it.
        var chickens = string.Concat(Enumerable.Repeat("🐔", Printable.ValueLength));
        // The blank takes one char and each chicken two, so with a limit of 200 the cut falls
        // after 199 chars: the blank and 99 chickens. Of 401 chars, 202 remain.
        Assert.Equal("\" " + chickens[..(Printable.ValueLength - 2)] + "…(+202 more)\"", Printable.Quote(" " + chickens));
    }

    /// <summary>The lines the game prints or logs when <paramref name="setting"/> has <paramref name="value"/>.</summary>
    private List<string> Echo(string setting, string value)
    {
        // Only the setting under test is set; every other name reads as absent.
        Func<string, string?> environment = name => name == setting ? value : null;
        switch (setting)
        {
            case "TOSSPARTY_ADS":
                return [Assert.Throws<FormatException>(() => AdSettings.Parse(value)).Message];
            case "--ads":
                var error = new StringWriter();
                Assert.Equal(Launcher.BadUsage, Cli.Run(["--headless", "--ads", value], TextWriter.Null, error));
                return [.. error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
            case "TOSSPARTY_DATA_DIR":
                return [Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, true, environment, "/home/kim", "/work")).Message];
            case "TOSSPARTY_STORE_HOST" or "TOSSPARTY_FEEDBACK_TO":
                // The result is dropped, since only the logged lines matter here.
                AppIdentity.Detect(environment);
                return capture.Lines;
            case "TOSSPARTY_SMTP_HOST" or "TOSSPARTY_SMTP_PORT" or "TOSSPARTY_SMTP_USER":
                // A usable host is supplied when the port or the user is under test. For the host
                // itself the first condition wins, so the tested value is not covered up.
                _ = new SmtpMailTransport(folder, "feedback@example.com",
                    name => name == setting ? value : name == "TOSSPARTY_SMTP_HOST" ? "smtp.example.com" : null);
                return capture.Lines;
            default:
                var key = setting.Split(' ')[1];
                // The second index entry overwrites the first when the key is "host"; for "from"
                // it is added beside a usable host. The environment below is empty, so the values
                // come from this file.
                File.WriteAllText(Path.Combine(folder, MailSettings.FileName),
                    System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["host"] = "smtp.example.com", [key] = value }));
                _ = new SmtpMailTransport(folder, "feedback@example.com", _ => null);
                return capture.Lines;
        }
    }
}
