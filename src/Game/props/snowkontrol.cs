using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A figure of six snowballs held together until a contestant bumps into it; then each ball is a free
/// body of its own and the figure falls apart.
/// </summary>
public sealed class snowkontrol : Script
{
    public Collider sc1;
    public Collider sc2;
    public Collider sc3;
    public Collider sc4;
    public Collider sc5;
    public Collider sc6;

    /// <summary>The standing figure's one collider.</summary>
    public Collider mycol;

    public RigidBody s1;
    public RigidBody s2;
    public RigidBody s3;
    public RigidBody s4;
    public RigidBody s5;
    public RigidBody s6;

    protected override void ContactBegan(Contact contact)
    {
        if (contact.OtherObject.Tag is not ("Player" or "Target"))
        {
            return;
        }

        Free(s1);
        Free(s2);
        Free(s3);
        Free(s4);
        Free(s5);
        Free(s6);
        mycol.Enabled = false;
        sc1.Enabled = true;
        sc2.Enabled = true;
        sc3.Enabled = true;
        sc4.Enabled = true;
        sc5.Enabled = true;
        sc6.Enabled = true;
    }

    private static void Free(RigidBody ball)
    {
        ball.UseGravity = true;
        ball.IsKinematic = false;
    }
}
