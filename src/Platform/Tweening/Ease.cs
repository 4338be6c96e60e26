namespace TossParty.Platform;

public enum Ease
{
    Linear,

    /// <summary>The default: starts fast, settles gently.</summary>
    OutQuad,
    InOutQuad,
}
