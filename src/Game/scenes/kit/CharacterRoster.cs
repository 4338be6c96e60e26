/*
 * Turns a character number, counted from 1, into the avatar name and look component that
 * CharacterTemplates puts on the rigs of players, bots and podium figures.
 */
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The fifteen playable characters in roster order: look and avatar name.</summary>
public static class CharacterRoster
{
    /// <summary>
    /// Must match the rows in Looks: ArenaKit builds templates for 1 to Count, and a number past
    /// the last row throws once its template calls Look.
    /// </summary>
    public const int Count = 15;

    /// <summary>
    /// Row order is the character's identity, so reordering rows changes who wears what. Colours
    /// are packed 0xRRGGBB, which Rgb splits into channels from 0 to 1.
    /// </summary>
    private static readonly (int Body, int Accent, BodyShape Shape, CharacterFeature Feature)[] Looks =
    [
        (0x3D7BEA, 0xFFD23F, BodyShape.Slim, CharacterFeature.Cap),
        (0xE2453C, 0x2B2B2B, BodyShape.Stocky, CharacterFeature.Horns),
        (0x4CBF5A, 0xF5E6C8, BodyShape.Round, CharacterFeature.Ears),
        (0xF4C430, 0xE2453C, BodyShape.Tall, CharacterFeature.Crest),
        (0x8E5BD8, 0x7FE3FF, BodyShape.Slim, CharacterFeature.Antenna),
        (0xF28C28, 0x6B3E1E, BodyShape.Round, CharacterFeature.Hat),
        (0xF27AB0, 0xFFFFFF, BodyShape.Slim, CharacterFeature.Bow),
        (0x1FA99B, 0xC9D6DF, BodyShape.Stocky, CharacterFeature.Helmet),
        (0xF2F2F2, 0xF28C28, BodyShape.Round, CharacterFeature.Tail),
        (0x3A3A48, 0xE2453C, BodyShape.Tall, CharacterFeature.Hat),
        (0x9BD63A, 0x3D7BEA, BodyShape.Stocky, CharacterFeature.Antenna),
        (0x8B5A3C, 0xF5E6C8, BodyShape.Round, CharacterFeature.Ears),
        (0x35C6E8, 0xFFFFFF, BodyShape.Tall, CharacterFeature.Crest),
        (0xD23FB6, 0xFFD23F, BodyShape.Stocky, CharacterFeature.Cap),
        (0xD4A017, 0xFFF4C2, BodyShape.Slim, CharacterFeature.Horns),
    ];

    /// <summary>"Chr_v" + the three-digit model number + "Avatar"; character k wears model k.</summary>
    public static string AvatarName(int number) => $"Chr_v{number:000}Avatar";

    /// <summary>
    /// Builds a new component on each call, so each rig gets its own.
    /// </summary>
    public static CharacterLook Look(int number)
    {
        // Number 1 reads row 0, the slim one with a cap; 0 or 16 throws.
        var (body, accent, shape, feature) = Looks[number - 1];
        return new CharacterLook { BodyColor = Rgb(body), AccentColor = Rgb(accent), BodyShape = shape, Feature = feature };
    }
}
