/*
 * Checks how GivenOptions.Read sorts raw arguments into the options of a small table of its own,
 * independent of the program's real ones. A reading yields either values or one problem text, and
 * the two theories cover one outcome each.
 */
using TossParty.Desktop;

namespace TossParty.Tests.Desktop;

public sealed class GivenOptionsTests
{
    private static readonly CliOption Seed = new("--seed", "N", "") { Default = "1" };
    private static readonly CliOption Scene = new("--scene", "NAME", "");
    private static readonly CliOption Quiet = new("--quiet", null, "") { Aliases = ["-q"] };
    private static readonly CliOption[] Table = [Seed, Scene, Quiet];

    /// <summary>
    /// Only the first separator splits, so "--scene:a=b:c" gives "a=b:c". A leading dash alone does
    /// not disqualify a value: "-3" and "--seedless" are taken because neither names an option of
    /// the table.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "1", null, false)]
    [InlineData(new[] { "--seed", "3", "-q" }, "3", null, true)]
    [InlineData(new[] { "--scene", "s1", "--seed=3", "--quiet" }, "3", "s1", true)]
    [InlineData(new[] { "--scene:a=b:c" }, "1", "a=b:c", false)]
    [InlineData(new[] { "--seed", "-3", "--scene", "" }, "-3", "", false)]
    [InlineData(new[] { "--scene", "--seedless" }, "1", "--seedless", false)]
    public void ValuesComeFromTheNextArgumentOrAfterTheSeparator(string[] args, string seed, string? scene, bool quiet)
    {
        var given = GivenOptions.Read(Table, args);

        Assert.Null(given.Problem);
        // An option left out gives its default, or null without one, whereas an explicit empty
        // value stays "".
        Assert.Equal((seed, scene, quiet), (given.Value(Seed), given.Value(Scene), given.Has(Quiet)));
    }

    /// <summary>
    /// A known option, also as an alias or with "=3" attached, is not swallowed as the value before
    /// it. An alias and its full name count as the same option when looking for repeats.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus=1" }, "unknown option \"--bogus=1\"; --help lists the options.")]
    [InlineData(new[] { "-q", "stray" }, "unexpected argument \"stray\"; --help lists the options.")]
    [InlineData(new[] { "-q", "--scene" }, "--scene needs a value: --scene NAME.")]
    [InlineData(new[] { "--scene", "--seed", "3" }, "--scene needs a value: --scene NAME.")]
    [InlineData(new[] { "--scene", "-q" }, "--scene needs a value: --scene NAME.")]
    [InlineData(new[] { "--scene", "--seed=3" }, "--scene needs a value: --scene NAME.")]
    [InlineData(new[] { "--seed", "1", "--seed=2" }, "--seed is given twice.")]
    [InlineData(new[] { "-q", "--quiet" }, "--quiet is given twice.")]
    [InlineData(new[] { "--quiet=yes" }, "--quiet takes no value, not \"yes\".")]
    public void AnArgumentThatCannotBePlacedIsTheProblemAndNothingCountsAsGiven(string[] args, string problem)
    {
        var given = GivenOptions.Read(Table, args);

        Assert.Equal(problem, given.Problem);
        // Options read before the problem are dropped too, such as the -q ahead of "stray".
        Assert.DoesNotContain(Table, given.Has);
    }
}
