/*
 * Checks how AdSettings.Parse reads a comma-separated spec: good specs are compared with the whole
 * expected settings, and bad ones must throw a FormatException that quotes the refused item.
 */
using TossParty.Platform;

namespace TossParty.Tests.Platform;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Items apply in order over the defaults, so "always,delay=0.25," first sets delay 0 and fill
    /// 1, then changes only the delay. Case, surrounding blanks and a trailing comma do not matter.
    /// </summary>
    public static TheoryData<string?, AdSettings> Good => new()
    {
        { null, AdSettings.Default },
        { "", AdSettings.Default },
        { "fill=0", AdSettings.Default with { FillRate = 0f } },
        { " Delay = 3 , VIDEO=5,offline ", AdSettings.Default with { LoadDelay = 3f, VideoSeconds = 5f, Offline = true } },
        { "none", AdSettings.Default with { FillRate = 0f } },
        { "slow", AdSettings.Default with { LoadDelay = 4f } },
        { "always", new AdSettings(LoadDelay: 0f, FillRate: 1f) },
        { "always,delay=0.25,", new AdSettings(LoadDelay: 0.25f, FillRate: 1f) },
        { "fill=0.5,fill=1", AdSettings.Default with { FillRate = 1f } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_specs_set_what_they_name_and_later_items_win(string? spec, AdSettings expected) =>
        Assert.Equal(expected, AdSettings.Parse(spec));

    /// <summary>
    /// The second value is the item the message must quote, just "fast" for "always,fast". NaN
    /// needs its own row because it parses as a float and every ordering comparison with it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill=1.5")]
    [InlineData("fill=-0.1", "fill=-0.1")]
    [InlineData("delay=-1", "delay=-1")]
    [InlineData("video=0", "video=0")]
    [InlineData("fill=half", "fill=half")]
    [InlineData("fill=NaN", "fill=NaN")]
    [InlineData("delay=", "delay=")]
    [InlineData("always,fast", "fast")]
    [InlineData("offline=1", "offline=1")]
    [InlineData("fill 0.5", "fill 0.5")]
    public void Bad_specs_are_refused_naming_the_item(string spec, string item)
    {
        var error = Assert.Throws<FormatException>(() => AdSettings.Parse(spec));
        Assert.Contains($"\"{item}\"", error.Message, StringComparison.Ordinal);
    }
}
