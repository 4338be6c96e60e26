namespace TossParty.Desktop;

/// <summary>
/// One option of the command line. A switch has no <see cref="ValueName"/>; any other option takes the next
/// argument as its value, or the text after "=" or ":" (<c>--seed=3</c>).
/// </summary>
internal sealed record CliOption(string Name, string? ValueName, string Description)
{
    /// <summary>The value of an option not given, as it would be written.</summary>
    public string? Default { get; init; }

    /// <summary>Left out of the usage listing: an option for the game's own use.</summary>
    public bool Hidden { get; init; }

    /// <summary>Other names for the option (<c>-h</c> for <c>--help</c>).</summary>
    public string[] Aliases { get; init; } = [];

    public bool IsNamed(string name) => name == Name || Aliases.Contains(name);
}
