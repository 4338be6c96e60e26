using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A ball on the pitch: plays its bounce and goal sounds, and tells the counter when it is gone, by a goal or
/// by falling off the island. A ball is reported gone once, so one lost ball brings exactly one replacement.
/// A contestant resting on its top slides off: nothing ends a flight on a ball, and a flat body on a sphere's top
/// would otherwise stay balanced there.
/// </summary>
public sealed class soccerball : Script
{
    /// <summary>Below this height a ball has left the arena.</summary>
    public const float FallLine = -4f;

    /// <summary>1 once the ball has been reported gone.</summary>
    public int golint;
    public SoundSource? sekmeses;
    public SoundSource? swissses;
    public SoundSource? golses;

    private const float ShedSpeed = 2f;

    // Steeper than this, the contact is a body on the ball's top rather than beside it.
    private const float TopNormalY = -0.7f;

    private readonly List<RigidBody> riders = [];

    protected override void TriggerEntered(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("kalegol") && golint == 0)
        {
            swissses?.Play();
            CallAfter(nameof(beklegol), 0.4f);
            golint = 1;
            topcounter.topeksi = true;
            Runtime.Destroy(GameObject, 2f);
        }

        // The ball's sounding volume touching something solid it can bounce off.
        if (!other.IsTrigger && (o.CompareTag("Arena") || o.CompareTag("Player") || o.CompareTag("Target")))
        {
            sekmeses?.Play();
        }
    }

    protected override void ContactBegan(Contact contact)
    {
        var o = contact.OtherObject;
        if (contact.Normal.Y < TopNormalY && (o.CompareTag("Player") || o.CompareTag("Target"))
            && o.GetComponent<RigidBody>() is { IsKinematic: false } body && !riders.Contains(body))
        {
            riders.Add(body);
        }
    }

    protected override void ContactEnded(Contact contact)
    {
        if (contact.OtherObject.GetComponent<RigidBody>() is { } body)
        {
            riders.Remove(body);
        }
    }

    protected override void PhysicsStep()
    {
        for (var i = riders.Count - 1; i >= 0; i--)
        {
            var body = riders[i];
            if (!body.GameObject.ActiveInHierarchy)
            {
                riders.RemoveAt(i);
                continue;
            }

            // Outward from the ball's middle; straight over it, along +X.
            var off = body.Transform.Position - Transform.Position;
            var away = new Vector2(off.X, off.Z);
            away = away.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(away);
            var v = body.Velocity;
            if ((v.X * away.X) + (v.Z * away.Y) < ShedSpeed)
            {
                body.Velocity = new Vector3(away.X * ShedSpeed, v.Y, away.Y * ShedSpeed);
            }
        }
    }

    protected override void Frame()
    {
        if (Transform.Position.Y >= FallLine)
        {
            return;
        }

        if (golint == 0)
        {
            golint = 1;
            topcounter.topeksi = true;
        }

        Runtime.Destroy(GameObject);
    }

    public void beklegol() => golses?.Play();
}
