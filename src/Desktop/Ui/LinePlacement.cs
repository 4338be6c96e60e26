namespace TossParty.Desktop;

/// <summary>What became of a settled line when room was sought for it in the texture.</summary>
internal enum LinePlacement
{
    Placed,
    TooBig,
    Full,
}
