using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Shows a menu figure only while its slot is the one browsed; the slot's number is its holder's name.</summary>
public sealed class DisableChar : Script
{
    /// <summary>The holder when it is not the parent (with <see cref="inmesh"/>).</summary>
    public GameObject? parentgame;
    public bool inmesh;

    private CharacterLook look;
    private int shown = -1;

    protected override void Created() => look = GetComponent<CharacterLook>()!;

    protected override void Frame()
    {
        var slot = Runtime.Services.Record.GetInt("menuchar", 1);
        if (slot == shown)
        {
            return;
        }

        shown = slot;
        var holder = inmesh ? parentgame : Transform.Parent?.GameObject;
        look.Visible = holder?.Name == slot.ToString(CultureInfo.InvariantCulture);
    }
}
