using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The options a command line gave, read against a table of <see cref="CliOption"/>s. Reading stops at the
/// first argument it cannot place; <see cref="Problem"/> then says which, and no option counts as given.
/// </summary>
internal sealed class GivenOptions
{
    private static readonly char[] ValueSeparators = ['=', ':'];

    private readonly Dictionary<CliOption, string?> given;

    private GivenOptions(Dictionary<CliOption, string?> given, string? problem)
    {
        this.given = given;
        Problem = problem;
    }

    public string? Problem { get; }

    public bool Has(CliOption option) => given.ContainsKey(option);

    /// <summary>The value given for <paramref name="option"/>, else its default; null for a switch.</summary>
    public string? Value(CliOption option) => given.TryGetValue(option, out var value) ? value : option.Default;

    public static GivenOptions Read(IReadOnlyList<CliOption> table, IReadOnlyList<string> args)
    {
        var given = new Dictionary<CliOption, string?>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < args.Count; i++)
        {
            var (option, attached) = Find(table, args[i]);
            if (option is null)
            {
                return Refused(args[i].StartsWith('-')
                    ? $"unknown option {Printable.Quote(args[i])}; --help lists the options."
                    : $"unexpected argument {Printable.Quote(args[i])}; --help lists the options.");
            }

            if (given.ContainsKey(option))
            {
                return Refused($"{option.Name} is given twice.");
            }

            string? value = null;
            if (option.ValueName is null)
            {
                if (attached is not null)
                {
                    return Refused($"{option.Name} takes no value, not {Printable.Quote(attached)}.");
                }
            }
            else if (attached is not null)
            {
                value = attached;
            }
            else if (i + 1 < args.Count && Find(table, args[i + 1]).Option is null)
            {
                // Anything but another option is a value, even one that starts with "-" ("--seconds -5" is out of range).
                value = args[++i];
            }
            else
            {
                return Refused($"{option.Name} needs a value: {option.Name} {option.ValueName}.");
            }

            given[option] = value;
        }

        return new GivenOptions(given, null);
    }

    /// <summary>The option <paramref name="arg"/> names, and the value written into it after "=" or ":".</summary>
    private static (CliOption? Option, string? Attached) Find(IReadOnlyList<CliOption> table, string arg)
    {
        if (table.FirstOrDefault(option => option.IsNamed(arg)) is { } named)
        {
            return (named, null);
        }

        var split = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOfAny(ValueSeparators, 2) : -1;
        return split < 0 ? (null, null) : (table.FirstOrDefault(option => option.IsNamed(arg[..split])), arg[(split + 1)..]);
    }

    private static GivenOptions Refused(string problem) => new([], problem);
}
