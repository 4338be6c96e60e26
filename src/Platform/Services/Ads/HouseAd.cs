/*
 * Holds the wording, icon and colours of one ad, along with the fixed list from which AdNetwork
 * picks at random when it fills a request.
 */
using System.Numerics;

namespace TossParty.Platform;

/// <summary>One of our own ads, which the simulated ad network serves in every format.</summary>
public sealed record HouseAd(string Product, string Line, string Action, ImageIcon Icon, Vector4 Background, Vector4 Accent)
{
    /// <summary>
    /// Built once and shared by all slots. AdNetwork takes its index range from Count, so entries
    /// can be added without touching it, but the list must keep at least one.
    /// </summary>
    public static IReadOnlyList<HouseAd> Catalog { get; } =
    [
        new("Goose Golf", "Putt past the geese. Eighteen holes of honking chaos.", "Play free", ImageIcon.Star,
            new Vector4(0.16f, 0.45f, 0.3f, 1f), new Vector4(1f, 0.84f, 0.25f, 1f)),
        new("Crumbcastle", "Bake bricks, build towers, defend the pantry.", "Build now", ImageIcon.Gift,
            new Vector4(0.55f, 0.3f, 0.16f, 1f), new Vector4(1f, 0.7f, 0.45f, 1f)),
        new("Sock Orbit", "Launch lost socks back to the laundry planet.", "Launch", ImageIcon.ArrowRight,
            new Vector4(0.2f, 0.18f, 0.45f, 1f), new Vector4(0.5f, 0.85f, 1f, 1f)),
        new("Lantern Lagoon", "A calm puzzle of floating lights. No timers, ever.", "Relax", ImageIcon.SoundOn,
            new Vector4(0.08f, 0.3f, 0.42f, 1f), new Vector4(1f, 0.62f, 0.3f, 1f)),
    ];
}
