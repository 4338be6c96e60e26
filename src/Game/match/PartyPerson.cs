using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// One person of a party: "P" and a number from 1 to 4, a colour for that number, the character worn, and the
/// input that steers it: a device's, or with <paramref name="Autopilot"/> one an autopilot writes each frame.
/// </summary>
public sealed record PartyPerson(int Number, int Character, InputState Controls, bool Autopilot = false)
{
    public const int Most = 4;

    private static readonly Vector4[] Colors = [Rgb(0xF0483E), Rgb(0x3D8BFF), Rgb(0x45D160), Rgb(0xFFD23F)];

    public string Name => $"P{Number}";

    public Vector4 Color => ColorOf(Number);

    public static Vector4 ColorOf(int number) => Colors[number - 1];
}
