/*
 * Runs the command line in process through Cli.Run and checks its exit code and what it writes to
 * the output and error writers. xUnit builds a new instance for each case, so each works in its
 * own temporary folder, made by the constructor and deleted by Dispose. The help tests hold the
 * --help text against the tables of README.md, which is read from the source tree, so a change to
 * a scene or an option has to reach both.
 */
using TossParty.Desktop;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Desktop;

public sealed class CliTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart, also when several test runs share the temporary directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tossparty-cli-" + Guid.NewGuid().ToString("N"));

    public CliTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The constructor leaves this path uncreated, so its absence after a run shows that the
    /// arguments were refused before any data was written.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// Attribute arguments must be constants, so cases write {folder} and the real path is put in
    /// here.
    /// </summary>
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args.Select(arg => arg.Replace("{folder}", folder, StringComparison.Ordinal)).ToArray(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    // {data} is a folder nothing may create; {folder} exists. Window cases would need a display if they got past the checks.
    [Theory]
    [InlineData("--headless", "--data-dir", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--headless", "--data-dir", "{folder}/file")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "{data}/shot.jpg")]
    [InlineData("--screenshot", "{folder}")]
    [InlineData("--screenshot", "{folder}/folder.png")]
    [InlineData("--screenshot", "{data}/shot.png", "--headless")]
    [InlineData("--screenshot", "{data}/shot.png", "--frames", "0")]
    [InlineData("--screenshot", "{data}/shot.png", "--frames", "2147483647")]
    [InlineData("--screenshot", "{data}/shot.png", "--frames", "99999999999")]
    [InlineData("--headless", "--seconds", "1e-9")]
    [InlineData("--headless", "--seconds", "1e30")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--seconds", "-5")]
    [InlineData("--headless", "--seconds", "ten")]
    [InlineData("--seconds", "5")]
    [InlineData("--frames", "5")]
    [InlineData("--headless", "--seed", "x")]
    [InlineData("--headless", "--seed")]
    [InlineData("--headless", "--scene", "nowhere")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--headless", "--scene", "s1\n\u001b[2J\u202eevil")]
    [InlineData("--headless", "--bogus\u001b[31m")]
    [InlineData("--replay", "{data}/a.tpreplay", "--scene", "s1")]
    [InlineData("--headless", "--replay", "{data}/a.tpreplay", "--seconds", "5")]
    [InlineData("--sweep", "s1,nowhere")]
    [InlineData("--sweep", "all", "--seeds", "0")]
    [InlineData("--sweep", "all", "--seed", "3")]
    [InlineData("--headless", "--seeds", "5")]
    [InlineData("--graphics", "ultra")]
    [InlineData("--headless", "--graphics", "fast")]
    [InlineData("--headless", "--stats")]
    [InlineData("--headless", "--uncapped")]
    public void ABadValueIsOneLineAndExitTwoBeforeAnythingIsCreated(params string[] args)
    {
        // These two back the cases with a wrong kind of path: a file where a data directory is
        // wanted, and a directory whose name ends in .png where a picture is wanted.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));
        // Cases without their own --data-dir get one pointing at Data, where the last assertion
        // looks: "--seconds 5" runs as "--seconds 5 --data-dir" and that path.
        string[] withData = [.. args.Select(arg => arg.Replace("{data}", Data, StringComparison.Ordinal)), .. args.Contains("--data-dir") ? [] : (string[])["--data-dir", Data]];

        var (code, output, error) = Run(withData);

        Assert.Equal(Launcher.BadUsage, code);
        Assert.Equal("", output);
        Assert.StartsWith("TossParty: ", error, StringComparison.Ordinal);
        // The first newline must also be the last character, which allows exactly one line: in
        // "TossParty: x\n", 13 characters long, it sits at index 12.
        Assert.Equal(error.Length - 1, error.IndexOf('\n', StringComparison.Ordinal));
        // Bad values are echoed in the message, so escape sequences in them must not reach the
        // terminal. U+202E reverses text direction but is a format character, which IsControl does
        // not report, hence the separate test.
        Assert.DoesNotContain(error.TrimEnd('\n'), c => char.IsControl(c) || c == '\u202e');
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void HelpAndTheReadmeListTheSameScenes()
    {
        var scenes = new SceneManager();
        SceneCatalog.RegisterAll(scenes);

        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.All(scenes.Names, name => Assert.Contains(name, output, StringComparison.Ordinal));
        // Both lists are sorted because table order is free; comparing whole sequences catches a
        // missing, extra or repeated name.
        Assert.Equal(scenes.Names.Order(StringComparer.Ordinal), ReadmeScenes().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void HelpListsEveryOptionOfTheReadmeWithTheNameOfItsValue()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        var listed = output.ReplaceLineEndings("\n").Split('\n').Where(line => line.StartsWith("  -", StringComparison.Ordinal)).ToList();
        // The two spaces after the option end its column, so the value's name has to match too:
        // "--seed N" finds neither a "--seeds N" line nor a "--seed X" line. Single also fails
        // when two lines match.
        Assert.All(ReadmeOptions(), option => Assert.Single(listed, line => line.Contains($" {option}  ", StringComparison.Ordinal)
            || line.StartsWith($"  {option}  ", StringComparison.Ordinal)));
        // The sweep worker option must stay out of the help text.
        Assert.DoesNotContain(Cli.SweepWorkerOption, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("s9", "S9")]
    [InlineData("s10", "S10")]
    [InlineData("mainmenu", "MainMenu")]
    public void A_scene_named_in_the_wrong_case_names_the_one_meant(string given, string meant)
    {
        var (code, _, error) = Run("--headless", "--scene", given);

        Assert.Equal(Launcher.BadUsage, code);
        Assert.Equal($"TossParty: unknown scene \"{given}\"; did you mean \"{meant}\"?\n", error.ReplaceLineEndings("\n"));
    }

    /// <summary>The options of the README's command-line table with their values' names ("--seed N", "--headless").</summary>
    private static IEnumerable<string> ReadmeOptions()
    {
        // Starting at the first row with a backtick after the bar passes over the header and
        // separator rows; the first line without a bar ends the table.
        var table = ReadmeLines().SkipWhile(line => line != "## Command line").SkipWhile(line => !line.StartsWith("| `", StringComparison.Ordinal))
            .TakeWhile(line => line.StartsWith('|'));
        foreach (var cell in table.Select(row => row.Split('`')[1]))
        {
            var words = cell.Split(' ');
            for (var i = 0; i < words.Length; i++)
            {
                // A word is the value of the one before it unless it starts with a dash, and ++i
                // then consumes it. "--a X --b" gives "--a X" and "--b".
                var valued = i + 1 < words.Length && !words[i + 1].StartsWith('-');
                yield return valued ? $"{words[i]} {words[++i]}" : words[i];
            }
        }
    }

    /// <summary>The names in the first column of the README's scene table (a row may name several).</summary>
    private static IEnumerable<string> ReadmeScenes()
    {
        // Skip(1) leaves the heading, Skip(2) the header and separator rows.
        var table = ReadmeLines().SkipWhile(line => line != "## Scenes").Skip(1).SkipWhile(line => !line.StartsWith('|')).Skip(2).TakeWhile(line => line.StartsWith('|'));
        // Element 0 is the empty text before the leading bar, so the first column is element 1: "|
        // `A`, `B` | text |" gives A and B.
        return table.SelectMany(row => row.Split('|')[1].Split(',')).Select(cell => cell.Trim().Trim('`'));
    }

    private static string[] ReadmeLines()
    {
        // Climbs from the test binaries to the nearest folder holding README.md; Parent is null at
        // the root, which ends the search with an exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "README.md")))
        {
            folder = folder.Parent ?? throw new FileNotFoundException("README.md above " + AppContext.BaseDirectory);
        }

        return File.ReadAllLines(Path.Combine(folder.FullName, "README.md"));
    }
}
