/*
 * Moves a figure straight from the joystick's direction, scaled by frame time, and picks its
 * animation by whether it moved. The stick must be assigned before the first frame.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Walks a demo figure with the joystick (or keys and pad), kept on the slab.</summary>
public sealed class DemoSteer : Script
{
    public Joystick stick;
    public float speed = 2.5f;
    public Vector2 bounds = new(5f, 1.5f);
    private Animator animator;

    protected override void Started() => animator = Transform.Find("Chr_v001")!.GameObject.GetComponent<Animator>()!;

    protected override void Frame()
    {
        var d = stick.Direction;
        var move = new Vector3(d.X, 0, d.Y) * (speed * Time.DeltaTime);
        var p = Transform.Position + move;
        // The z range is centred on -1.6: with bounds.Y at 1.5 it runs from -3.1 to -0.1.
        Transform.Position = new Vector3(Math.Clamp(p.X, -bounds.X, bounds.X), p.Y, Math.Clamp(p.Z, -bounds.Y - 1.6f, -1.6f + bounds.Y));
        // A zero move has no direction to face, so the last heading is kept.
        if (move != Vector3.Zero)
        {
            Transform.Rotation = Rotations.LookRotation(move);
        }

        animator.SetInteger(PoseLibrary.StatParameter, move == Vector3.Zero ? 1 : 3);
    }
}
