using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A person in the party lobby: the device that joined, the number it plays as, its character, ready or not.</summary>
public sealed class PartySlot(PersonDevice device, int number, int character)
{
    public PersonDevice Device { get; } = device;

    public int Number { get; } = number;

    public int Character { get; set; } = character;

    public bool Ready { get; set; }
}
