namespace TossParty.Desktop;

/// <summary>The usage listing <c>--help</c> prints: every option not hidden, with its value's name and what it does.</summary>
internal static class CliUsage
{
    public static void Write(TextWriter output, string about, string program, IReadOnlyList<CliOption> table)
    {
        var shown = table.Where(option => !option.Hidden).Select(option => (Names: NamesOf(option), option)).ToList();
        var width = shown.Max(row => row.Names.Length) + 2;

        output.WriteLine(about);
        output.WriteLine();
        output.WriteLine($"Usage: {program} [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var (names, option) in shown)
        {
            // One line per option, however long: scripts read the scene list from --scene's line.
            var described = option.Default is null ? option.Description : $"{option.Description} [default: {option.Default}]";
            output.WriteLine($"  {names.PadRight(width)}{described}");
        }
    }

    private static string NamesOf(CliOption option)
    {
        var names = string.Join(", ", [.. option.Aliases, option.Name]);
        return option.ValueName is null ? names : $"{names} {option.ValueName}";
    }
}
