/*
 * Turns the arguments into one of four outcomes: help or version text, a sweep worker, a sweep, or
 * a launch of the game. Run builds the option table, reads the arguments against it, then checks
 * each value and each combination of options. The helpers do not throw on bad input: they add a
 * sentence to a shared problems list and return a placeholder, so parsed values may be used only
 * after that list has been found empty. Only then does control pass to SweepWorker, Sweep or
 * Launcher, whose result becomes the exit code.
 */
using System.Globalization;
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The command line: options, their checks, and the hand-over to <see cref="Launcher"/>. A bad value is one
/// "TossParty:" line and exit code 2, before anything is created or rendered.
/// </summary>
internal static class Cli
{
    /// <summary>The scene a launch opens unless told otherwise: the splash with the intro, or the menu with <c>--skip-intro</c>.</summary>
    public const string DefaultScene = Splash.SceneName;
    public const float MinSeconds = 0.02f;
    public const float MaxSeconds = 3600f;
    public const int MaxFrames = 3600;
    public const int MaxSeeds = 10000;

    /// <summary>The hidden option a sweep starts its worker processes with.</summary>
    public const string SweepWorkerOption = "--sweep-worker";

    /// <summary>What <c>--sweep</c> takes for every arena of the cycle.</summary>
    public const string AllArenas = "all";

    private const string About = "TossParty: grab, carry and throw the other contestants off a floating arena.";

    /// <summary>
    /// Returns the process's exit code: 0 after help or version, Launcher.BadUsage for bad
    /// arguments, Launcher.Failure for an unhandled exception, otherwise what the chosen run
    /// returns.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // This manager serves only to know the scene names, for the help text and the checks; no
        // scene is loaded into it here.
        var scenes = new SceneManager();
        SceneCatalog.RegisterAll(scenes);
        // Sorted in place: LINQ's ordering would be compiled at every start of a plain build, some milliseconds.
        string[] sorted = [.. scenes.Names];
        Array.Sort(sorted, StringComparer.Ordinal);
        // Used twice: in the help for --scene and in the message for an unknown scene.
        var sceneNames = string.Join(", ", sorted);

        var scene = new CliOption("--scene", "NAME", $"Scene to open (default {DefaultScene}): {sceneNames}");
        var skipIntro = new CliOption("--skip-intro", null, $"Open {MainMenu.SceneName} straight away, without the logo and the intro");
        var dataDir = new CliOption(DataFolder.CommandLineOption, "DIR", "Folder for the player record and screenshots");
        var seed = new CliOption("--seed", "N", "Seed of the game's random numbers");
        var headless = new CliOption("--headless", null, "Run without a window on the virtual clock and print a summary");
        // The default of 10 holds for a plain headless run; a sweep replaces it further down.
        var seconds = new CliOption("--seconds", "S",
            $"Game seconds a headless run lasts, {MinSeconds} to {MaxSeconds} (a sweep's matches at most; 90 there unless given)") { Default = "10" };
        var screenshot = new CliOption("--screenshot", "PATH", "Render some frames, save the last as a PNG here, and exit");
        var frames = new CliOption("--frames", "N", $"Frames to render before the screenshot, 1 to {MaxFrames}") { Default = "60" };
        var ads = new CliOption("--ads", "SETTINGS",
            $"How the simulated ad network behaves, e.g. none, slow, always, offline or fill=0.5,delay=2,video=10 (overrides {AdSettings.EnvironmentVariable})");
        var autoplay = new CliOption("--autoplay", null, "Let the autopilot play the player's character, through the same input a person gives");
        var players = new CliOption("--players", "N",
            $"With --autoplay, a party of 2 to {PartyPerson.Most} autopilot persons on the arena (--scene, else the next of the cycle)");
        var replay = new CliOption("--replay", "FILE", "Play a recorded match again: in the window, or with --headless print its event lines");
        var sweep = new CliOption("--sweep", "SCENES",
            $"Measure arenas: every match of SCENES (comma-separated arenas, or {AllArenas}) over seeds 1 to --seeds, on all cores; prints a table and writes sweep.csv and sweep.png");
        var seeds = new CliOption("--seeds", "N", $"Seeds a sweep plays each arena with, 1 to {MaxSeeds}") { Default = "20" };
        var sweepWorker = new CliOption(SweepWorkerOption, null, "") { Hidden = true };
        var graphics = new CliOption("--graphics", "LEVEL",
            "Graphics level for this run: auto (chosen for the machine), high, balanced or fast (default: the one in the settings)");
        var stats = new CliOption("--stats", null, "Print the frame rate and the time per frame once a second");
        var uncapped = new CliOption("--uncapped", null, "Draw as many frames as the machine can, not 60 a second (for measuring)");
        var help = new CliOption("--help", null, "Show this list of options") { Aliases = ["-?", "-h"] };
        var version = new CliOption("--version", null, "Show the game's version");
        // Both the reader and the help work from this table, so a new option must be added here as
        // well as declared above.
        CliOption[] table =
        [
            scene, skipIntro, dataDir, seed, headless, seconds, screenshot, frames, ads, autoplay, players, replay, sweep, seeds, sweepWorker, graphics, stats, uncapped,
            help, version,
        ];

        var given = GivenOptions.Read(table, args);
        // Arguments that cannot be read end the run at once, since checks on values would have
        // nothing firm to go by.
        if (given.Problem is { } unread)
        {
            error.WriteLine($"TossParty: {Printable.Line(unread)}");
            return Launcher.BadUsage;
        }

        // Handled before values are checked, so --help beside a bad --seconds still prints the
        // list and returns 0. With --version also given, help wins.
        if (given.Has(help))
        {
            CliUsage.Write(output, About, "TossParty", table);
            return 0;
        }

        if (given.Has(version))
        {
            output.WriteLine(MatchReplay.CurrentVersion);
            return 0;
        }

        // Problems are gathered, not returned one by one, so that a single run reports them all.
        var problems = new List<string>();
        // Options with a default go through the same parsing as typed values, which is why their
        // value is taken as non-null here. Whether the user typed one is a separate question,
        // asked with Has in the checks below.
        var secondsValue = InRange(given.Value(seconds)!, float.Parse, MinSeconds, MaxSeconds, $"--seconds must be a number from {MinSeconds} to {MaxSeconds}", problems);
        var framesValue = InRange(given.Value(frames)!, int.Parse, 1, MaxFrames, $"--frames must be a whole number from 1 to {MaxFrames}", problems);
        var seedsValue = InRange(given.Value(seeds)!, int.Parse, 1, MaxSeeds, $"--seeds must be a whole number from 1 to {MaxSeeds}", problems);
        // Null means no seed was asked for, which differs from a seed of 0. The range is that of
        // int itself, so only malformed text or an overflow such as 3000000000 is refused.
        int? seedValue = given.Value(seed) is { } seedText ? InRange(seedText, int.Parse, int.MinValue, int.MaxValue, "--seed must be a whole number", problems) : null;
        // 0 stands for no party; it cannot be mistaken for a typed value, as those start at 2.
        var playersValue = given.Value(players) is { } party
            ? InRange(party, int.Parse, 2, PartyPerson.Most, $"--players must be a whole number from 2 to {PartyPerson.Most}", problems)
            : 0;
        var adsValue = given.Value(ads) is { } adsText ? AdsSpec(adsText, problems) : null;
        var graphicsValue = given.Value(graphics) is { } level ? GraphicsSpec(level, problems) : null;
        // Null comes back both without --sweep and for a bad list, but a bad list also leaves a
        // problem. Past the check of the problems, null can only mean that no sweep was asked for.
        var arenas = given.Value(sweep) is { } arenaList ? ArenaList(arenaList, scenes, problems) : null;
        var sceneName = given.Value(scene);
        var shot = given.Value(screenshot);
        var replayFile = given.Value(replay);

        var isHeadless = given.Has(headless);
        if (isHeadless && shot is not null)
        {
            problems.Add("--headless and --screenshot cannot be combined: a screenshot needs a window.");
        }

        // Covers the sweep and its worker processes alike, so that a worker may be given --seconds
        // too.
        var measuring = given.Has(sweep) || given.Has(sweepWorker);
        if (given.Has(seconds) && !isHeadless && !measuring)
        {
            problems.Add("--seconds applies only with --headless or --sweep.");
        }

        if (given.Has(seeds) && !given.Has(sweep))
        {
            problems.Add("--seeds applies only with --sweep.");
        }

        if (measuring && (sceneName is not null || seedValue is not null || replayFile is not null || shot is not null))
        {
            problems.Add("--sweep plays every arena and seed it is given: it takes no --scene, --seed, --replay or --screenshot.");
        }

        if (given.Has(frames) && shot is null)
        {
            problems.Add("--frames applies only with --screenshot.");
        }

        // The rule runs one way: --autoplay without --players is fine and leaves the party at 0.
        if (given.Has(players) && !given.Has(autoplay))
        {
            problems.Add("--players needs --autoplay: the persons of a party from the command line are autopilots.");
        }

        // Each window option is checked on its own, so --headless --stats --uncapped gives two
        // lines.
        foreach (var windowOnly in (CliOption[])[graphics, stats, uncapped])
        {
            if (isHeadless && given.Has(windowOnly))
            {
                problems.Add($"{windowOnly.Name} applies only to the window, not with --headless.");
            }
        }

        if (sceneName is not null && !scenes.Exists(sceneName))
        {
            // A name that differs from a known one only in case is still refused, but the message
            // then offers the right spelling instead of the whole list.
            var meant = scenes.Names.FirstOrDefault(known => string.Equals(known, sceneName, StringComparison.OrdinalIgnoreCase));
            problems.Add(meant is null
                ? $"unknown scene {Printable.Quote(sceneName)}; the scenes are {sceneNames}."
                : $"unknown scene {Printable.Quote(sceneName)}; did you mean {Printable.Quote(meant)}?");
        }

        // --players is not named here because it is caught either way: without --autoplay the
        // earlier check refuses it, and with --autoplay this one does.
        if (replayFile is not null && (sceneName is not null || seedValue is not null || given.Has(seconds) || given.Has(autoplay) || shot is not null))
        {
            problems.Add("--replay plays the match as recorded: it takes no --scene, --seed, --seconds, --autoplay or --screenshot.");
        }

        if (shot is not null && ScreenshotProblem(shot) is { } problem)
        {
            problems.Add(problem);
        }

        // The gate for everything below: past it no value is a placeholder from a failed check.
        if (problems.Count > 0)
        {
            foreach (var wrong in problems)
            {
                error.WriteLine($"TossParty: {Printable.Line(wrong)}");
            }

            return Launcher.BadUsage;
        }

        try
        {
            // A sweep's seconds default to a whole match's.
            var sweepSeconds = given.Has(seconds) ? secondsValue : 90f;
            // Looked at before the sweep, so the worker option wins if both are given. The worker
            // gets the console's own input and output, not the writers passed to Run.
            if (given.Has(sweepWorker))
            {
                return SweepWorker.Run(sweepSeconds, given.Has(autoplay), Console.In, Console.Out);
            }

            if (arenas is not null)
            {
                return Sweep.Run(arenas, seedsValue, sweepSeconds, given.Has(autoplay), output, error);
            }

            string? folder;
            // Has its own catch so that an unusable folder counts as bad usage with a one-line
            // message; the outer catch would report it as an unhandled exception with its stack
            // trace.
            try
            {
                // A headless run is a check or a measurement: it keeps the player's record only where it is told to.
                folder = DataFolder.Resolve(given.Value(dataDir), useDefault: !isHeadless);
            }
            catch (DataFolderException e)
            {
                error.WriteLine($"TossParty: {e.Message}");
                return Launcher.BadUsage;
            }

            // An explicit --scene wins over --skip-intro, which only changes the default. The time
            // passed on is secondsValue, 10 unless given, and not the sweep's 90. The arguments go
            // by position and the last two are both bools, so swapping them would still compile.
            return Launcher.Run(new LaunchOptions(
                sceneName ?? (given.Has(skipIntro) ? MainMenu.SceneName : DefaultScene),
                folder,
                seedValue,
                isHeadless,
                secondsValue,
                shot,
                framesValue,
                adsValue,
                given.Has(autoplay),
                replayFile,
                playersValue,
                graphicsValue,
                given.Has(stats),
                given.Has(uncapped)));
        }
        catch (Exception e)
        {
            // Caught, a fault still closes what the usings on its way opened (the record); uncaught, the runtime
            // would end the process without running them.
            error.WriteLine($"TossParty: unhandled exception: {e}");
            return Launcher.Failure;
        }
    }

    /// <summary>Comma-separated arenas (scenes with a match), or every arena of the cycle.</summary>
    private static string[]? ArenaList(string spec, SceneManager scenes, List<string> problems)
    {
        // Compared exactly, so "ALL" is looked up as a scene name instead.
        if (spec == AllArenas)
        {
            return GetTheName.Arenas;
        }

        // Blanks around names and empty entries are dropped: "s1, s2," gives s1 and s2. A name
        // given twice stays twice.
        var names = spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var unknown = names.FirstOrDefault(n => !scenes.Exists(n));
        // A list of nothing but commas has no names and no unknown one, so the message quotes the
        // whole text; otherwise it quotes the first unknown name.
        if (names.Length == 0 || unknown is not null)
        {
            problems.Add($"--sweep takes arenas such as s1,s2 or {AllArenas}, not {Printable.Quote(unknown ?? spec)}.");
            return null;
        }

        return names;
    }

    /// <summary>
    /// Turns the parser's FormatException into a problem line, keeping its message. Null then goes
    /// with an entry in the list, which tells it apart from the null of an absent --ads.
    /// </summary>
    private static AdSettings? AdsSpec(string spec, List<string> problems)
    {
        try
        {
            return AdSettings.Parse(spec);
        }
        catch (FormatException e)
        {
            problems.Add($"--ads: {e.Message}");
            return null;
        }
    }

    private static GraphicsLevel? GraphicsSpec(string name, List<string> problems)
    {
        var level = GraphicsSetting.Parse(name);
        // Null from the parser means the name is not a level. It is passed on as it is, and the
        // added problem keeps the run from starting with it.
        if (level is null)
        {
            problems.Add($"--graphics must be auto, high, balanced or fast, not {Printable.Quote(name)}.");
        }

        return level;
    }

    /// <summary>
    /// Returns what is wrong with the path, or null if nothing was found. It runs before a window
    /// opens, so a bad name does not cost a full rendering first.
    /// </summary>
    private static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "--screenshot needs the path of a .png file.";
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot must name a .png file, not {Printable.Quote(path)}.";
        }

        // The extension alone does not settle it, as a folder can be called shots.png too.
        return Directory.Exists(path) ? $"--screenshot names a folder, not a file: {Printable.Quote(path)}." : null;
    }

    /// <summary>
    /// Parses with the invariant culture, so "0.5" means the same on every machine, and accepts
    /// both ends of the range. On failure it adds the message with the typed text and returns min,
    /// a placeholder that is valid for the type but must not be used.
    /// </summary>
    private static T InRange<T>(string text, Func<string, IFormatProvider, T> parse, T min, T max, string message, List<string> problems)
        where T : struct, INumber<T>
    {
        try
        {
            var value = parse(text, CultureInfo.InvariantCulture);
            // Written as what is accepted, so that NaN, which float.Parse can return, fails both
            // comparisons and is refused. Text out of range falls through to the same message as
            // text that does not parse.
            if (value >= min && value <= max)
            {
                return value;
            }
        }
        catch (FormatException)
        {
        }
        catch (OverflowException)
        {
        }

        problems.Add($"{message}, not {Printable.Quote(text)}.");
        return min;
    }
}
