using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>The command line: options, their checks, and the hand-over to <see cref="Launcher"/>.</summary>
internal static class Cli
{
    public const string DefaultScene = "s1";

    public static int Run(string[] args)
    {
        var scene = new Option<string>("--scene") { Description = "Scene to open", DefaultValueFactory = _ => DefaultScene, HelpName = "NAME" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player record and screenshots", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on the virtual clock and print a summary" };
        var seconds = new Option<float>("--seconds")
        {
            Description = "Game seconds a headless run lasts",
            DefaultValueFactory = _ => 10f,
            CustomParser = result => Positive(result, float.Parse, "--seconds must be a positive number."),
            HelpName = "S",
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render some frames, save the last as a PNG here, and exit", HelpName = "PATH" };
        var frames = new Option<int>("--frames")
        {
            Description = "Frames to render before the screenshot",
            DefaultValueFactory = _ => 60,
            CustomParser = result => Positive(result, int.Parse, "--frames must be a whole number of at least 1."),
            HelpName = "N",
        };

        var ads = new Option<AdSettings?>("--ads")
        {
            Description = $"How the simulated ad network behaves, e.g. none, slow, always, offline or fill=0.5,delay=2,video=10 (overrides {AdSettings.EnvironmentVariable})",
            CustomParser = AdsSpec,
            HelpName = "SPEC",
        };

        var root = new RootCommand("TossParty: grab, carry and throw the other contestants off a floating arena.")
        {
            scene, dataDir, seed, headless, seconds, screenshot, frames, ads,
        };
        root.Validators.Add(result =>
        {
            var isHeadless = result.GetValue(headless);
            var isCapture = result.GetValue(screenshot) is not null;
            if (isHeadless && isCapture)
            {
                result.AddError("--headless and --screenshot cannot be combined: a screenshot needs a window.");
            }

            if (result.GetResult(seconds) is { Implicit: false } && !isHeadless)
            {
                result.AddError("--seconds applies only with --headless.");
            }

            if (result.GetResult(frames) is { Implicit: false } && !isCapture)
            {
                result.AddError("--frames applies only with --screenshot.");
            }
        });
        root.SetAction(parsed => Launcher.Run(new LaunchOptions(
            parsed.GetValue(scene)!,
            parsed.GetValue(dataDir),
            parsed.GetResult(seed) is null ? null : parsed.GetValue(seed),
            parsed.GetValue(headless),
            parsed.GetValue(seconds),
            parsed.GetValue(screenshot),
            parsed.GetValue(frames),
            parsed.GetValue(ads))));

        var parse = root.Parse(args);
        if (parse.Errors.Count == 0)
        {
            return parse.Invoke();
        }

        foreach (var error in parse.Errors)
        {
            Console.Error.WriteLine($"TossParty: {error.Message}");
        }

        parse.InvocationConfiguration.Output = Console.Error;
        new HelpAction().Invoke(parse);
        return Launcher.BadUsage;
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

    private static T Positive<T>(ArgumentResult result, Func<string, IFormatProvider, T> parse, string message)
        where T : struct, INumber<T>
    {
        try
        {
            var value = parse(result.Tokens[0].Value, CultureInfo.InvariantCulture);
            if (value > T.Zero && T.IsFinite(value))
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

        result.AddError(message);
        return T.Zero;
    }
}
