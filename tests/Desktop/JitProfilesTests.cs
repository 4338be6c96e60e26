using TossParty.Desktop;

namespace TossParty.Tests.Desktop;

public sealed class JitProfilesTests
{
    // The glance before parsing must find the folder the parser will use in the forms a launch writes.
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--data-dir", "/d" }, "/d", false)]
    [InlineData(new[] { "--data-dir=/d", "--headless" }, "/d", true)]
    [InlineData(new[] { "--headless", "--scene", "s1", "--data-dir", "rel" }, "rel", true)]
    [InlineData(new[] { "--scene", "--data-dir" }, null, false)]
    [InlineData(new[] { "--data-dirx", "/d", "headless" }, null, false)]
    public void TheGlanceFindsTheDataFolderAndTheMode(string[] args, string? folder, bool headless) =>
        Assert.Equal((folder, headless), JitProfiles.Glance(args));
}
