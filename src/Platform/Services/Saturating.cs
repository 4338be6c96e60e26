namespace TossParty.Platform;

/// <summary>Integer sums for counters that only grow: they stop at the integer limits instead of wrapping round.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
