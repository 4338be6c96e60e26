using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Keeps the pitch stocked: sets the pitch's look, and for every ball gone fires a new one from one of the
/// launchers while fewer than <see cref="toptotal"/> are in play.
/// </summary>
public sealed class topcounter : Script
{
    /// <summary>A ball has gone; kept across scene loads, so one left set launches a ball in the next pitch.</summary>
    public static bool topeksi;

    public Transform toppartpos1;
    public Transform toppartpos2;
    public int whatgame;

    /// <summary>The five pitch looks: the colour the pitch surface takes.</summary>
    public Vector4 sahamat1, sahamat2, sahamat3, sahamat4, sahamat5;
    public MeshShape sahamesh;
    public Template topparticle;
    public ClipPlayer top1anim;
    public ClipPlayer top2anim;
    public Template topprefab;
    public List<Transform> topposes = [];
    public int topsayi;
    public int toptotal;

    protected override void Started()
    {
        Vector4? look = whatgame switch
        {
            1 => sahamat1,
            2 => sahamat2,
            3 => sahamat3,
            4 => sahamat4,
            5 => sahamat5,
            _ => null,
        };
        if (look is { } color)
        {
            sahamesh.Color = color;
        }
    }

    protected override void Frame()
    {
        if (!topeksi)
        {
            return;
        }

        topsayi--;
        topkontorol();
        topeksi = false;
    }

    /// <summary>Launches one ball if fewer than <see cref="toptotal"/> are in play.</summary>
    public void topkontorol()
    {
        if (topsayi >= toptotal)
        {
            return;
        }

        var a = Runtime.Random.Range(0, topposes.Count);
        var p = topposes[a];

        // The rotation's components taken as angles: this leaves the point pitched by about r degrees and
        // facing its launcher's way, however often it fires.
        var q = p.LocalRotation;
        var r = Runtime.Random.Range(-10, 10);
        p.LocalRotation = Rotations.Euler(q.X + r, q.Y, q.Z);

        var ball = Runtime.Instantiate(topprefab, p.Position, p.Rotation);
        ball.Transform.LocalScale = new Vector3(7f);

        Transform effectAt;
        if (a == 1)
        {
            top2anim.Play("fire");
            effectAt = toppartpos2;
        }
        else if (a == 0)
        {
            top1anim.Play("fire");
            effectAt = toppartpos1;
        }
        else
        {
            topsayi++;
            return;
        }

        var effect = Runtime.Instantiate(topparticle, effectAt.Position, effectAt.Rotation);
        effect.Transform.LocalScale = Vector3.One;
        Runtime.Destroy(effect, 2f);

        var body = ball.GetComponent<RigidBody>()!;
        body.AddForce(p.Forward * 500f);
        body.AddForce(new Vector3(0, 250, 0));
        topsayi++;
    }
}
