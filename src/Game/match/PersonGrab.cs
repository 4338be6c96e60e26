using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Persons of a party grab each other by the player's rules: one whose grab role lets it grab (2 or 3) lifts the
/// other when they meet on their feet, if the other is open to a grab (1) or was not running into it as fast; it
/// carries it and throws it on letting go. The held one taps its own device to break free: after
/// <see cref="tapsToEscape"/> taps the carrier lets go of it as of a bot that broke free.
/// </summary>
public sealed class PersonGrab : Script
{
    public int tapsToEscape = 10;

    private PlayerMovement me;
    private PlayerMovement? holder;
    private int taps;

    protected override void Created() => me = GetComponent<PlayerMovement>()!;

    protected override void ContactBegan(Contact contact)
    {
        if (contact.OtherObject.GetComponent<PersonGrab>() is { } other && Free(me) && Free(other.me)
            && me.vulnerbale > 1 && (other.me.vulnerbale == 1 || Closing(me, other.me) >= Closing(other.me, me)))
        {
            Grab(other);
        }
    }

    /// <summary>How fast one runs into the other.</summary>
    private static float Closing(PlayerMovement from, PlayerMovement to)
    {
        var toward = to.Transform.Position - from.Transform.Position;
        toward.Y = 0;
        return toward == Vector3.Zero ? 0f : Vector3.Dot(from.rb.Velocity, Vector3.Normalize(toward));
    }

    private static bool Free(PlayerMovement p) =>
        p is { Walk: true, waitforload: false, HaveSomethingInTheHand: false, isinhand: false } && p.Transform.Parent is null;

    private void Grab(PersonGrab other)
    {
        var target = other.me;
        me.enemyscript = null;
        me.enemyboxcol = target.GetComponent<BoxCollider>();
        target.isinhand = true;
        target.Walk = false;
        target.invibrate = true;
        me.Lift(target.GameObject);
        target.PickedUpAnimationTrigger();
        me.IntoHands(target.GameObject);
        other.holder = me;
        other.taps = 0;
    }

    protected override void Frame()
    {
        if (holder is null)
        {
            return;
        }

        if (Transform.Parent != holder.Transform)
        {
            holder = null;
        }
        else if (me.Controls.PointerPressed && ++taps >= tapsToEscape && holder is { botkurtuldu: false, throwcount: 0 })
        {
            holder.botat();
            holder = null;
        }
    }
}
