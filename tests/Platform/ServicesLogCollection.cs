namespace TossParty.Tests;

/// <summary>Tests that read the process-wide log run on their own, so no other test's lines or sink get in.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesLogCollection
{
    public const string Name = "log readers";
}
