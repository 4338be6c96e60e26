/*
 * Builds a humanoid from scaled library meshes and queues each part in an InstanceBatch, which
 * draws nothing until it is flushed. Draw chains frames from the world to the hips, then to the
 * neck, head, arms and legs, so a turn in one frame carries whatever hangs from it. DrawFeature
 * then adds the look's extra in the head's frame, or in the body's for a tail. Matrices act on row
 * vectors, so the leftmost factor applies first.
 */
using System.Numerics;
using TossParty.Platform;
using static System.Numerics.Matrix4x4;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Draws the procedural low-poly humanoid of a <see cref="CharacterLook"/> in a given pose, in the
/// figure's own left-handed frame: feet at the origin, facing +Z.
/// </summary>
internal sealed class FigureRenderer(InstanceBatch lit, MeshLibrary meshes)
{
    private static readonly Vector4 EyeColor = new(0.12f, 0.1f, 0.16f, 1f);

    /// <summary>Draws the figure; with a <paramref name="tint"/> every part takes that one colour.</summary>
    public void Draw(in Matrix4x4 world, CharacterLook look, in Pose pose, Vector4? tint = null)
    {
        var p = FigureProportions.For(look.BodyShape);
        var bodyColor = tint ?? look.BodyColor;
        var accentColor = tint ?? look.AccentColor;
        var skinColor = tint ?? look.SkinColor;
        // Shoes take the accent at 45% brightness with its alpha kept: a channel of 0.8 gives
        // 0.36.
        var shoeColor = tint ?? new Vector4(new Vector3(accentColor.X, accentColor.Y, accentColor.Z) * 0.45f, accentColor.W);
        var eyeColor = tint ?? EyeColor;

        var root = CreateScale(look.Scale) * world;
        // Turns pivot on the hips because the lift to pelvis height follows them. Positive Lean
        // tips the figure towards +Z and positive Sway towards +X.
        var body = CreateRotationY(pose.Twist) * CreateRotationX(pose.Lean) * CreateRotationZ(-pose.Sway)
            * CreateTranslation(0f, p.PelvisHeight + pose.Lift, 0f) * root;

        // Neck and shoulders are placed from this breathing height, so they rise with the chest.
        var th = p.TorsoHeight * (1f + pose.Breath);
        if (p.RoundTorso)
        {
            // Scale stays leftmost in each part: InstanceBatch reads a part's size from the
            // matrix's row lengths when it widens outlines.
            lit.Add(MeshLibrary.Sphere, CreateScale(p.TorsoWidth, th, p.TorsoDepth) * CreateTranslation(0f, (th * 0.5f) - 0.05f, 0f) * body, bodyColor);
        }
        else
        {
            // Dividing by h, the capsule mesh's own height, makes the drawn torso th tall.
            var torso = meshes.Capsule(th / p.TorsoWidth, out var h);
            lit.Add(torso, CreateScale(p.TorsoWidth, th / h, p.TorsoDepth) * CreateTranslation(0f, (th * 0.5f) - 0.04f, 0f) * body, bodyColor);
        }

        var hs = p.HeadSize;
        // A capsule torso tops out at th − 0.04, exactly at the neck; a round one reaches th −
        // 0.05, so its neck sits 0.03 inside.
        var neck = CreateTranslation(0f, th - (p.RoundTorso ? 0.08f : 0.04f), 0f) * body;
        var head = CreateRotationZ(-pose.HeadTilt) * CreateRotationX(pose.HeadNod) * neck;
        var headCentre = hs * 0.45f;
        lit.Add(MeshLibrary.Sphere, CreateScale(hs) * CreateTranslation(0f, headCentre, 0f) * head, skinColor);
        for (var side = -1; side <= 1; side += 2)
        {
            // The eye's centre lies about 0.47 hs from the head's centre, just inside the 0.5 hs
            // surface, so the flattened dot is half sunk.
            lit.Add(MeshLibrary.Dot, CreateScale(hs * 0.13f, hs * 0.2f, hs * 0.08f)
                * CreateTranslation(side * hs * 0.18f, headCentre + (hs * 0.06f), hs * 0.43f) * head, eyeColor);
        }

        // On a capsule torso the arm's inner edge lies 0.35 of its thickness inside the torso's
        // side (0.15 − 0.5), which closes the joint.
        var shoulderX = p.RoundTorso ? p.TorsoWidth * 0.44f : (p.TorsoWidth * 0.5f) + (p.ArmThickness * 0.15f);
        var shoulderY = th * p.ShoulderHeight;
        var arm = meshes.Capsule(p.ArmLength / p.ArmThickness, out var armH);
        var leg = meshes.Capsule((p.LegLength + 0.04f) / p.LegThickness, out var legH);
        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            // The side factor mirrors the raise, so a positive value lifts either arm outwards; a
            // positive swing brings it towards +Z. Legs follow the same signs.
            var armFrame = CreateRotationZ(side * (left ? pose.LeftArmRaise : pose.RightArmRaise))
                * CreateRotationX(-(left ? pose.LeftArmSwing : pose.RightArmSwing))
                * CreateTranslation(side * shoulderX, shoulderY, 0f) * body;
            lit.Add(arm, CreateScale(p.ArmThickness, p.ArmLength / armH, p.ArmThickness)
                * CreateTranslation(0f, -p.ArmLength * 0.5f, 0f) * armFrame, bodyColor);
            lit.Add(MeshLibrary.SmallSphere, CreateScale(p.HandSize) * CreateTranslation(0f, -p.ArmLength, 0f) * armFrame, skinColor);

            var legFrame = CreateRotationZ(side * (left ? pose.LeftLegSpread : pose.RightLegSpread))
                * CreateRotationX(-(left ? pose.LeftLegSwing : pose.RightLegSwing))
                * CreateTranslation(side * p.HipSpacing, 0f, 0f) * body;
            var legLength = p.LegLength + 0.04f;
            // The capsule runs from 0.04 above the hip down to −LegLength, where the shoe is
            // centred. With LegLength 0.4 it is 0.44 long and centred at −0.18. The mesh ratio
            // above includes the same 0.04, so change both together.
            lit.Add(leg, CreateScale(p.LegThickness, legLength / legH, p.LegThickness)
                * CreateTranslation(0f, 0.04f - (legLength * 0.5f), 0f) * legFrame, accentColor);
            lit.Add(MeshLibrary.SmallSphere, CreateScale(p.LegThickness * 1.15f, FigureProportions.FootHeight, p.LegThickness * 1.8f)
                * CreateTranslation(0f, -p.LegLength, p.LegThickness * 0.3f) * legFrame, shoeColor);
        }

        DrawFeature(look.Feature, head, headCentre, hs * 0.5f, body, p, accentColor, bodyColor, shoeColor);
    }

    /// <summary>
    /// Here c is the head centre's height above the neck and r the head's radius, so headgear grows
    /// with the head. A feature without a case adds nothing.
    /// </summary>
    private void DrawFeature(CharacterFeature feature, in Matrix4x4 head, float c, float r, in Matrix4x4 body,
        in FigureProportions p, Vector4 accent, Vector4 bodyColor, Vector4 dark)
    {
        switch (feature)
        {
            case CharacterFeature.Hat:
                lit.Add(MeshLibrary.Cylinder, CreateScale(r * 2.3f, 0.035f, r * 2.3f) * CreateTranslation(0f, c + (r * 0.72f), 0f) * head, dark);
                // At 0.72 r up, the head is about 1.39 r across, so the 1.4 r crown just encloses
                // it.
                lit.Add(MeshLibrary.Cylinder, CreateScale(r * 1.4f, r * 1.1f, r * 1.4f) * CreateTranslation(0f, c + (r * 0.72f), 0f) * head, accent);
                break;
            case CharacterFeature.Cap:
                // The cap's lower edge is at c + 0.15 r, a little above the eye centres at c +
                // 0.12 r.
                lit.Add(MeshLibrary.Sphere, CreateScale(r * 2.08f, r * 1.1f, r * 2.08f) * CreateTranslation(0f, c + (r * 0.7f), -0.01f) * head, accent);
                lit.Add(MeshLibrary.Cube, CreateScale(r * 1.2f, 0.025f, r * 0.8f) * CreateTranslation(0f, c + (r * 0.62f), r * 0.98f) * head, dark);
                break;
            case CharacterFeature.Helmet:
                lit.Add(MeshLibrary.Sphere, CreateScale(r * 2.22f, r * 1.45f, r * 2.25f) * CreateTranslation(0f, c + (r * 0.55f), -r * 0.08f) * head, accent);
                lit.Add(MeshLibrary.Cube, CreateScale(r * 0.16f, r * 0.3f, r * 2f) * CreateTranslation(0f, c + (r * 1.22f), -r * 0.08f) * head, dark);
                break;
            case CharacterFeature.Ears:
                for (var side = -1; side <= 1; side += 2)
                {
                    lit.Add(MeshLibrary.SmallSphere, CreateScale(r * 0.34f, r * 0.62f, r * 0.18f) * CreateRotationZ(-side * 0.35f)
                        * CreateTranslation(side * r * 0.62f, c + (r * 0.82f), 0f) * head, bodyColor);
                }

                break;
            case CharacterFeature.Crest:
                lit.Add(MeshLibrary.Sphere, CreateScale(r * 0.26f, r * 0.9f, r * 1.6f) * CreateTranslation(0f, c + (r * 1.0f), -r * 0.1f) * head, accent);
                break;
            case CharacterFeature.Horns:
                for (var side = -1; side <= 1; side += 2)
                {
                    lit.Add(MeshLibrary.Cone, CreateScale(r * 0.3f, r * 0.75f, r * 0.3f) * CreateRotationZ(-side * 0.5f)
                        * CreateTranslation(side * r * 0.5f, c + (r * 0.7f), r * 0.1f) * head, accent);
                }

                break;
            case CharacterFeature.Antenna:
                const float lean = 0.18f;
                var stalk = r * 0.7f;
                lit.Add(MeshLibrary.Cylinder, CreateScale(0.025f, stalk, 0.025f) * CreateRotationZ(lean) * CreateTranslation(0f, c + (r * 0.9f), 0f) * head, dark);
                // The ball sits where the lean carries the stalk's far end: with r 0.2 the stalk
                // is 0.14 long and its tip moves about −0.025 in X and 0.138 up.
                lit.Add(MeshLibrary.SmallSphere, CreateScale(r * 0.28f)
                    * CreateTranslation(-MathF.Sin(lean) * stalk, c + (r * 0.9f) + (MathF.Cos(lean) * stalk), 0f) * head, accent);
                break;
            case CharacterFeature.Bow:
                for (var side = -1; side <= 1; side += 2)
                {
                    // The loops are centred at 0.09 r and 0.61 r, either side of the knot at 0.35
                    // r, with their outer ends turned up.
                    lit.Add(MeshLibrary.SmallSphere, CreateScale(r * 0.46f, r * 0.32f, r * 0.16f) * CreateRotationZ(side * 0.35f)
                        * CreateTranslation((side * r * 0.26f) + (r * 0.35f), c + (r * 0.92f), r * 0.2f) * head, accent);
                }

                lit.Add(MeshLibrary.SmallSphere, CreateScale(r * 0.17f) * CreateTranslation(r * 0.35f, c + (r * 0.92f), r * 0.24f) * head, dark);
                break;
            case CharacterFeature.Tail:
                const float tailRatio = 3.5f;
                var tail = meshes.Capsule(tailRatio, out var tailH);
                var tailLength = p.TorsoHeight * 0.75f;
                // Raising the capsule by half its length first puts its root at the origin, so the
                // rotation swings it backwards about that root. The resting TorsoHeight keeps its
                // length unaffected by breathing.
                lit.Add(tail, CreateScale(tailLength / tailRatio, tailLength / tailH, tailLength / tailRatio)
                    * CreateTranslation(0f, tailLength * 0.5f, 0f) * CreateRotationX(-0.75f)
                    * CreateTranslation(0f, 0.08f, -p.TorsoDepth * 0.42f) * body, accent);
                break;
        }
    }
}
