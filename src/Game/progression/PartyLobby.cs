using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The party lobby. Each device joins with its act button as the lowest free of P1 to P4 in the first character
/// nobody wears, picks another with left and right (skipping the ones worn), and readies with a second press; a
/// ready person's third press, or the START button, starts the match once two or more are ready (those not ready
/// stay behind). Back steps a person back: ready to picking, picking to gone; back on a device that has not joined
/// leaves the lobby. Up and down choose the arena: the next of the cycle, or one of the ten.
/// </summary>
public sealed class PartyLobby : Script
{
    public const int MinimumReady = 2;

    /// <summary>By number: P1 at 0; null where nobody has joined.</summary>
    public readonly PartySlot?[] slots = new PartySlot?[PartyPerson.Most];

    /// <summary>−1 for the next arena of the cycle, else the arena's index in the cycle.</summary>
    public int arena = -1;

    /// <summary>Called after every change, for the screen to show it.</summary>
    public Action? changed;

    public int ReadyCount => slots.Count(s => s is { Ready: true });

    public bool CanStart => ReadyCount >= MinimumReady;

    public string Arena => arena < 0 ? PartyPlan.NextArena(Runtime.Services.Record) : GetTheName.Arenas[arena];

    protected override void Started() => changed?.Invoke();

    protected override void Frame()
    {
        foreach (var device in Runtime.Devices)
        {
            if (!device.Connected)
            {
                // A pad pulled out takes its person with it.
                if (SlotOf(device.Device) is { } gone)
                {
                    slots[gone.Number - 1] = null;
                    changed?.Invoke();
                }

                continue;
            }

            if (device.BackPressed)
            {
                Back(device.Device);
            }
            else if (device.ActionPressed)
            {
                Act(device.Device);
            }
            else if (device.StepX != 0)
            {
                Browse(device.Device, device.StepX);
            }
            else if (device.StepY != 0 && SlotOf(device.Device) is not null)
            {
                ChooseArena(device.StepY);
            }
        }
    }

    public PartySlot? SlotOf(PersonDevice device) => slots.FirstOrDefault(s => s?.Device == device);

    /// <summary>Whether a person other than <paramref name="slot"/> wears the character.</summary>
    public bool Taken(int character, PartySlot? slot = null) => slots.Any(s => s is not null && s != slot && s.Character == character);

    /// <summary>Join, ready, or start.</summary>
    public void Act(PersonDevice device)
    {
        if (SlotOf(device) is not { } slot)
        {
            var free = Array.IndexOf(slots, null);
            if (free < 0)
            {
                return;
            }

            var character = Enumerable.Range(1, CharacterRoster.Count).First(c => !Taken(c));
            slots[free] = new PartySlot(device, free + 1, character);
        }
        else if (!slot.Ready)
        {
            slot.Ready = true;
        }
        else
        {
            StartMatch();
            return;
        }

        changed?.Invoke();
    }

    public void Back(PersonDevice device)
    {
        switch (SlotOf(device))
        {
            case null:
                Leave();
                return;
            case { Ready: true } slot:
                slot.Ready = false;
                break;
            case var slot:
                slots[slot.Number - 1] = null;
                break;
        }

        changed?.Invoke();
    }

    /// <summary>The next character in that direction that nobody else wears.</summary>
    public void Browse(PersonDevice device, int direction)
    {
        if (SlotOf(device) is not { Ready: false } slot)
        {
            return;
        }

        var c = slot.Character;
        for (var i = 0; i < CharacterRoster.Count; i++)
        {
            c = ((c - 1 + direction + CharacterRoster.Count) % CharacterRoster.Count) + 1;
            if (Pick(slot, c))
            {
                return;
            }
        }
    }

    /// <summary>Puts the person in the character unless another person wears it; false when refused.</summary>
    public bool Pick(PartySlot slot, int character)
    {
        if (slot.Ready || character is < 1 or > CharacterRoster.Count || Taken(character, slot))
        {
            return false;
        }

        slot.Character = character;
        changed?.Invoke();
        return true;
    }

    public void ChooseArena(int step)
    {
        var count = GetTheName.Arenas.Length + 1;
        arena = ((arena + 1 + step + count) % count) - 1;
        changed?.Invoke();
    }

    public void StartMatch()
    {
        if (!CanStart)
        {
            return;
        }

        var persons = slots.Where(s => s is { Ready: true })
            .Select(s => new PartyPerson(s!.Number, s.Character, Runtime.Devices[(int)s.Device].Controls))
            .ToList();
        PartyPlan.Play(Runtime, new PartyPlan { Persons = persons, Arena = Arena });
    }

    public void Leave() => Runtime.Scenes.Load(MainMenu.SceneName);
}
