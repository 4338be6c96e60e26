using System.CommandLine;
using System.CommandLine.Parsing;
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

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var scenes = new SceneManager();
        SceneCatalog.RegisterAll(scenes);
        var sceneNames = string.Join(", ", scenes.Names.Order(StringComparer.Ordinal));

        var scene = new Option<string>("--scene") { Description = $"Scene to open (default {DefaultScene}): {sceneNames}", HelpName = "NAME" };
        var skipIntro = new Option<bool>("--skip-intro") { Description = $"Open {MainMenu.SceneName} straight away, without the logo and the intro" };
        var dataDir = new Option<string?>(DataFolder.CommandLineOption) { Description = "Folder for the player record and screenshots", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on the virtual clock and print a summary" };
        var seconds = new Option<float>("--seconds")
        {
            Description = $"Game seconds a headless run lasts, {MinSeconds} to {MaxSeconds} (a sweep's matches at most; 90 there unless given)",
            DefaultValueFactory = _ => 10f,
            CustomParser = result => InRange(result, float.Parse, MinSeconds, MaxSeconds, $"--seconds must be a number from {MinSeconds} to {MaxSeconds}"),
            HelpName = "S",
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render some frames, save the last as a PNG here, and exit", HelpName = "PATH" };
        var frames = new Option<int>("--frames")
        {
            Description = $"Frames to render before the screenshot, 1 to {MaxFrames}",
            DefaultValueFactory = _ => 60,
            CustomParser = result => InRange(result, int.Parse, 1, MaxFrames, $"--frames must be a whole number from 1 to {MaxFrames}"),
            HelpName = "N",
        };

        var ads = new Option<AdSettings?>("--ads")
        {
            Description = $"How the simulated ad network behaves, e.g. none, slow, always, offline or fill=0.5,delay=2,video=10 (overrides {AdSettings.EnvironmentVariable})",
            CustomParser = AdsSpec,
            HelpName = "SETTINGS",
        };

        var graphics = new Option<GraphicsLevel?>("--graphics")
        {
            Description = "Graphics level for this run: auto (chosen for the machine), high, balanced or fast (default: the one in the settings)",
            CustomParser = GraphicsSpec,
            HelpName = "LEVEL",
        };
        var stats = new Option<bool>("--stats") { Description = "Print the frame rate and the time per frame once a second" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw as many frames as the machine can, not 60 a second (for measuring)" };

        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play the player's character, through the same input a person gives" };

        var players = new Option<int>("--players")
        {
            Description = $"With --autoplay, a party of 2 to {PartyPerson.Most} autopilot persons on the arena (--scene, else the next of the cycle)",
            CustomParser = result => InRange(result, int.Parse, 2, PartyPerson.Most, $"--players must be a whole number from 2 to {PartyPerson.Most}"),
            HelpName = "N",
        };

        var replay = new Option<string?>("--replay") { Description = "Play a recorded match again: in the window, or with --headless print its event lines", HelpName = "FILE" };

        var sweep = new Option<string[]?>("--sweep")
        {
            Description = $"Measure arenas: every match of SCENES (comma-separated arenas, or {AllArenas}) over seeds 1 to --seeds, on all cores; prints a table and writes sweep.csv and sweep.png",
            CustomParser = result => ArenaList(result, scenes),
            HelpName = "SCENES",
        };
        var seeds = new Option<int>("--seeds")
        {
            Description = $"Seeds a sweep plays each arena with, 1 to {MaxSeeds}",
            DefaultValueFactory = _ => 20,
            CustomParser = result => InRange(result, int.Parse, 1, MaxSeeds, $"--seeds must be a whole number from 1 to {MaxSeeds}"),
            HelpName = "N",
        };
        var sweepWorker = new Option<bool>(SweepWorkerOption) { Hidden = true };

        var root = new RootCommand("TossParty: grab, carry and throw the other contestants off a floating arena.")
        {
            scene, skipIntro, dataDir, seed, headless, seconds, screenshot, frames, ads, autoplay, players, replay, sweep, seeds, sweepWorker, graphics, stats, uncapped,
        };
        root.Validators.Add(result =>
        {
            var isHeadless = result.GetValue(headless);
            var shot = result.GetValue(screenshot);
            if (isHeadless && shot is not null)
            {
                result.AddError("--headless and --screenshot cannot be combined: a screenshot needs a window.");
            }

            var measuring = result.GetResult(sweep) is not null || result.GetValue(sweepWorker);
            if (result.GetResult(seconds) is { Implicit: false } && !isHeadless && !measuring)
            {
                result.AddError("--seconds applies only with --headless or --sweep.");
            }

            if (result.GetResult(seeds) is { Implicit: false } && result.GetResult(sweep) is null)
            {
                result.AddError("--seeds applies only with --sweep.");
            }

            if (measuring && (result.GetResult(scene) is not null || result.GetResult(seed) is not null || result.GetValue(replay) is not null || shot is not null))
            {
                result.AddError("--sweep plays every arena and seed it is given: it takes no --scene, --seed, --replay or --screenshot.");
            }

            if (result.GetResult(frames) is { Implicit: false } && shot is null)
            {
                result.AddError("--frames applies only with --screenshot.");
            }

            if (result.GetResult(players) is { Implicit: false } && !result.GetValue(autoplay))
            {
                result.AddError("--players needs --autoplay: the persons of a party from the command line are autopilots.");
            }

            foreach (var windowOnly in new Option[] { graphics, stats, uncapped })
            {
                if (isHeadless && result.GetResult(windowOnly) is not null)
                {
                    result.AddError($"{windowOnly.Name} applies only to the window, not with --headless.");
                }
            }

            if (result.GetValue(scene) is { } name && !scenes.Exists(name))
            {
                var meant = scenes.Names.FirstOrDefault(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));
                result.AddError(meant is null
                    ? $"unknown scene {Printable.Quote(name)}; the scenes are {sceneNames}."
                    : $"unknown scene {Printable.Quote(name)}; did you mean {Printable.Quote(meant)}?");
            }

            if (result.GetValue(replay) is not null && (result.GetResult(scene) is not null || result.GetResult(seed) is not null
                || result.GetResult(seconds) is { Implicit: false } || result.GetValue(autoplay) || shot is not null))
            {
                result.AddError("--replay plays the match as recorded: it takes no --scene, --seed, --seconds, --autoplay or --screenshot.");
            }

            if (shot is not null && ScreenshotProblem(shot) is { } problem)
            {
                result.AddError(problem);
            }
        });
        root.SetAction(parsed =>
        {
            // A sweep's seconds default to a whole match's.
            var sweepSeconds = parsed.GetResult(seconds) is { Implicit: false } ? parsed.GetValue(seconds) : 90f;
            if (parsed.GetValue(sweepWorker))
            {
                return SweepWorker.Run(sweepSeconds, parsed.GetValue(autoplay), Console.In, Console.Out);
            }

            if (parsed.GetResult(sweep) is not null && parsed.GetValue(sweep) is { } arenas)
            {
                return Sweep.Run(arenas, parsed.GetValue(seeds), sweepSeconds, parsed.GetValue(autoplay), output, error);
            }

            var isHeadless = parsed.GetValue(headless);
            string? folder;
            try
            {
                // A headless run is a check or a measurement: it keeps the player's record only where it is told to.
                folder = DataFolder.Resolve(parsed.GetValue(dataDir), useDefault: !isHeadless);
            }
            catch (DataFolderException e)
            {
                error.WriteLine($"TossParty: {e.Message}");
                return Launcher.BadUsage;
            }

            return Launcher.Run(new LaunchOptions(
                parsed.GetValue(scene) ?? (parsed.GetValue(skipIntro) ? MainMenu.SceneName : DefaultScene),
                folder,
                parsed.GetResult(seed) is null ? null : parsed.GetValue(seed),
                isHeadless,
                parsed.GetValue(seconds),
                parsed.GetValue(screenshot),
                parsed.GetValue(frames),
                parsed.GetValue(ads),
                parsed.GetValue(autoplay),
                parsed.GetValue(replay),
                parsed.GetResult(players) is null ? 0 : parsed.GetValue(players),
                parsed.GetValue(graphics),
                parsed.GetValue(stats),
                parsed.GetValue(uncapped)));
        });

        var parse = root.Parse(args);
        if (parse.Errors.Count == 0)
        {
            // The launcher handles Ctrl+C and SIGTERM itself, so the game can quit and close its record.
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null });
        }

        foreach (var problem in parse.Errors)
        {
            error.WriteLine($"TossParty: {Printable.Line(problem.Message)}");
        }

        return Launcher.BadUsage;
    }

    /// <summary>Comma-separated arenas (scenes with a match), or every arena of the cycle.</summary>
    private static string[]? ArenaList(ArgumentResult result, SceneManager scenes)
    {
        var spec = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (spec == AllArenas)
        {
            return GetTheName.Arenas;
        }

        var names = spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var unknown = names.FirstOrDefault(n => !scenes.Exists(n));
        if (names.Length == 0 || unknown is not null)
        {
            result.AddError($"--sweep takes arenas such as s1,s2 or {AllArenas}, not {Printable.Quote(unknown ?? spec)}.");
            return null;
        }

        return names;
    }

    private static AdSettings? AdsSpec(ArgumentResult result)
    {
        try
        {
            return AdSettings.Parse(result.Tokens[0].Value);
        }
        catch (FormatException e)
        {
            result.AddError($"--ads: {e.Message}");
            return null;
        }
    }

    private static GraphicsLevel? GraphicsSpec(ArgumentResult result)
    {
        var name = result.Tokens[0].Value;
        var level = GraphicsSetting.Parse(name);
        if (level is null)
        {
            result.AddError($"--graphics must be auto, high, balanced or fast, not {Printable.Quote(name)}.");
        }

        return level;
    }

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

        return Directory.Exists(path) ? $"--screenshot names a folder, not a file: {Printable.Quote(path)}." : null;
    }

    private static T InRange<T>(ArgumentResult result, Func<string, IFormatProvider, T> parse, T min, T max, string message)
        where T : struct, INumber<T>
    {
        try
        {
            var value = parse(result.Tokens[0].Value, CultureInfo.InvariantCulture);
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

        result.AddError($"{message}, not {Printable.Quote(result.Tokens[0].Value)}.");
        return min;
    }
}
