/*
 * Turns one frame of a running game into GL draw calls, queuing first and drawing afterwards.
 * Render sets up camera, light and level of detail, then walks the objects: DrawShape and
 * DrawFigure only queue meshes, shadow casters and receivers, outlines and ghosts. The queues are
 * then flushed in a fixed order, opaque meshes before outlines, blob shadows and effects, and
 * DrawTranslucent walks the objects again for shapes with alpha under 1. The chosen quality sits
 * in a field that the draw methods read, and pose blenders live on between frames until their
 * object is destroyed.
 */
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Native;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Draws the scene graph as the main camera sees it: a gradient sky, every visible <see cref="MeshShape"/>,
/// a posed figure for every <see cref="CharacterLook"/>, a chicken for every
/// <see cref="ChickenLook"/>, and blob shadows. It only reads the scene graph.
/// </summary>
public sealed class SceneRenderer : IViewRenderer, IDisposable
{
    /// <summary>
    /// Counted in rendered frames, not seconds: at 60 frames a second, 300 is a sweep every 5
    /// seconds.
    /// </summary>
    private const int PruneInterval = 300;
    private const float FigureShadowRadius = 0.32f;

    // Small moving props cast a blob as figures do; a long bar's would be a disc far wider than the bar.
    private const float MoverShadowSize = 2f;

    /// <summary>
    /// Used when the scene has no Light. It is the way the light travels, so negative Y shines
    /// down, in the game's own space; Render converts it for raylib.
    /// </summary>
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly Vector3 GroundBounce = new(0.5f, 0.42f, 0.34f);

    private readonly MeshLibrary meshes = new();
    private readonly RoundDetail detail;
    private LitMaterial lit = new(perPixel: true);
    private readonly InstanceBatch batch = new();
    private readonly StillBoxes still = new();
    private readonly BlobShadows shadows = new();
    private readonly FigureRenderer figures;
    private readonly MotionEffects motion = new();
    private readonly EffectsRenderer effects = new();
    private readonly FigureRenderer ghosts;
    private readonly SkyScenery scenery = new();
    private readonly InstanceBatch outlineBatch = new();
    private readonly FigureRenderer outlines;
    private readonly ChickenRenderer chickens;
    /// <summary>
    /// Keyed by the object that holds the CharacterLook, not by the body above it, which is the key
    /// MotionEffects uses.
    /// </summary>
    private readonly Dictionary<GameObject, PoseBlender> blenders = [];
    private RenderQuality quality = RenderQuality.High;
    private long frame;

    /// <summary>
    /// The mesh library uploads to the GPU as the fields are initialised, so the window and its GL
    /// context must exist before this runs.
    /// </summary>
    public SceneRenderer()
    {
        detail = new RoundDetail(meshes);
        figures = new FigureRenderer(batch, meshes);
        ghosts = new FigureRenderer(effects.Ghosts, meshes);
        outlines = new FigureRenderer(outlineBatch, meshes);
        chickens = new ChickenRenderer(batch, shadows);
    }

    /// <summary>
    /// Draws one frame between BeginDrawing and EndDrawing; <paramref name="cameraShake"/> moves the eye, and a
    /// <paramref name="freeView"/> replaces the main camera's eye and direction.
    /// </summary>
    public void Render(Runtime runtime, Vector3 cameraShake, int width, int height, RenderQuality quality, (Vector3 Eye, Vector3 Forward)? freeView = null)
    {
        this.quality = quality;
        // Must come before the walk: sphere choice, the Detail hand-over below and the mesh
        // lookups all read this flag.
        meshes.Coarse = !quality.FineMeshes;
        if (lit.PerPixel != quality.PerPixelLighting)
        {
            lit.Dispose();
            lit = new LitMaterial(quality.PerPixelLighting);
        }

        var camera = runtime.MainCamera;
        var background = camera?.Background ?? new Vector4(0.1f, 0.1f, 0.12f, 1f);
        var sky = new Vector3(background.X, background.Y, background.Z);
        // The sky colour moved 45 % of the way to white: a channel of 0.2 becomes 0.2 + 0.8 × 0.45
        // = 0.56. Without the gradient the clear takes the midpoint of 0.164 and 0.56, about 0.36.
        var horizon = Vector3.Lerp(sky, Vector3.One, 0.45f);
        if (quality.SkyGradient)
        {
            GlClear.All(Colors.ToColor(horizon));
            Raylib.DrawRectangleGradientV(0, 0, width, height, Colors.ToColor(sky * 0.82f), Colors.ToColor(horizon));
        }
        else
        {
            // One clear instead of a full-screen pass: the sky's middle tone.
            GlClear.All(Colors.ToColor(Vector3.Lerp(sky * 0.82f, horizon, 0.5f)));
        }
        // Without a camera the frame is background only. The return comes before BeginMode3D, so
        // there is no 3D mode to end, and motion and the prune count stand still.
        if (camera is null)
        {
            return;
        }

        // The shake is added to the free view's eye too. Eye stays in the game's left-handed space
        // for RoundDetail and StillBoxes, while rayEye is its raylib twin for the camera, the
        // frustum and the material.
        var eye = (freeView?.Eye ?? camera.Transform.Position) + cameraShake;
        var rayEye = Space.ToRaylib(eye);
        var target = Space.ToRaylib(eye + (freeView?.Forward ?? camera.Transform.Forward));
        var up = Space.ToRaylib(freeView is null ? camera.Transform.Up : Vector3.UnitY);
        var view = new Camera3D(rayEye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        // Culling has to use the same eye, angle and clip planes as the camera, or visible meshes
        // would be dropped. The planes are set before BeginMode3D because that call builds the
        // projection from them.
        var seen = new ViewFrustum(rayEye, target, up, camera.FieldOfView, width / (float)height, camera.Near, camera.Far);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        // The field of view is the full vertical angle in degrees, so × π / 360 gives half of it
        // in radians. At 720 pixels high and 60°, 720 / (2 × 0.577) is about 624, so a 0.2 wide
        // sphere 10 away spans about 12 pixels.
        detail.SetFrame(eye, height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)));
        batch.Detail = effects.Ghosts.Detail = meshes.Coarse ? detail : null;
        Raylib.BeginMode3D(view);

        var light = runtime.FindComponent<Light>();
        var lightDirection = light is null ? DefaultLightDirection : light.Transform.Forward;
        var lightColor = light is null ? Vector3.One : light.Color * light.Intensity;
        var ambient = light?.Ambient ?? 0.4f;
        lit.SetFrame(rayEye, Space.ToRaylib(lightDirection), lightColor, ambient,
            Vector3.Lerp(sky, Vector3.One, 0.3f), GroundBounce, horizon);

        // The walk refills the shadow lists and still boxes, so both start afresh here. Motion is
        // updated before the walk too, because DrawFigure asks it for this frame's squash and
        // trail.
        shadows.Clear();
        still.BeginFrame();
        motion.Update(runtime);
        var now = runtime.Time.FrameTime;
        var objects = runtime.Objects;
        var anyTranslucent = false;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Transform.Position.Y < PhysicsWorld.FarBelow)
            {
                continue;
            }

            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshShape { Visible: true } shape:
                        // Only noted here: the opaque walk registers a translucent shape's shadow
                        // but leaves its mesh to DrawTranslucent, which is skipped when no shape
                        // set this flag.
                        anyTranslucent |= shape.Color.W < 1f;
                        DrawShape(o, shape, translucentPass: false);
                        break;
                    case CharacterLook { Visible: true } look:
                        DrawFigure(o, look, now);
                        break;
                    case ChickenLook { Visible: true } chicken:
                        chickens.Draw(o, chicken, now);
                        break;
                }
            }
        }

        if (quality.Clouds)
        {
            scenery.Add(runtime.Scenes.ActiveSceneName, sky, now, batch);
        }

        // What is opaque hides what is behind it: unblended, a software GL neither reads nor mixes those pixels.
        var blended = batch.HasTranslucent;
        if (!blended)
        {
            Rlgl.DisableColorBlend();
        }

        if (quality.MergeStillBoxes)
        {
            still.Draw(lit.Material, eye);

            // The arena's still boxes are most of the view's pixels: a software GL rasterises them while the
            // figures are sent.
            GlFlush.Now();
        }

        batch.Flush(lit.Material, meshes, seen, farFirst: false);
        if (!blended)
        {
            // Blending is global GL state, so it is restored at once for the later passes and for
            // the UI drawn after this method.
            Rlgl.EnableColorBlend();
        }

        // The rest of the opaque pass goes on to the GL's threads while the effects and the UI are sent.
        GlFlush.Now();

        FigureOutlines.Flush(outlineBatch, lit.Material, meshes, seen);
        shadows.Draw(meshes, seen);
        effects.Draw(motion, lit.Material, meshes, seen, now, quality.MotionEffects);
        if (anyTranslucent)
        {
            DrawTranslucent(objects, seen);
        }

        Raylib.EndMode3D();
        GlFlush.Now();

        if (++frame % PruneInterval == 0)
        {
            PruneBlenders();
        }
    }

    /// <summary>
    /// Unloading meshes needs the GL context, so call this before the window closes.
    /// </summary>
    public void Dispose()
    {
        lit.Dispose();
        still.Dispose();
        shadows.Dispose();
        effects.Dispose();
        meshes.Dispose();
    }

    /// <summary>
    /// Row vectors apply the leftmost matrix first: size, then offset, then the object's transform.
    /// The offset is therefore in the object's own units and not multiplied by Size. A sphere takes
    /// Size.X on all axes, so (2, 5, 5) is still a ball 2 across.
    /// </summary>
    private static Matrix4x4 UnitToWorld(MeshShape shape, in Matrix4x4 world)
    {
        var size = shape.Kind == ShapeKind.Sphere ? new Vector3(shape.Size.X) : shape.Size;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * world;
    }

    private void DrawTranslucent(IReadOnlyList<GameObject> objects, in ViewFrustum seen)
    {
        // Translucent shapes test depth but do not write it, so one does not cut out another
        // behind it. DrawShape only queues, so the flush must happen before the mask is restored;
        // left off, it would also stop the next frame's depth clear.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshShape { Visible: true } shape && shape.Color.W < 1f)
                {
                    DrawShape(o, shape, translucentPass: true);
                }
            }
        }

        batch.Flush(lit.Material, meshes, seen, farFirst: true);
        Rlgl.EnableDepthMask();
    }

    private void DrawShape(GameObject o, MeshShape shape, bool translucentPass)
    {
        var world = o.Transform.LocalToWorld;
        var unit = UnitToWorld(shape, world);
        var translucent = shape.Color.W < 1f;
        // Shadows are registered in the first pass only, otherwise a translucent shape, visited
        // twice, would cast twice.
        if (!translucentPass)
        {
            var scale = o.Transform.LossyScale;
            var footprint = MathF.Max(shape.Size.X * scale.X, shape.Size.Z * scale.Z);
            // A shape either casts or receives, not both. CastsShadow wins whatever the size or
            // alpha; otherwise an opaque moving shape must be at most 2 wide. A moving crate 1.5
            // wide casts a blob of radius 0.75, while a moving box 4 long becomes a receiver.
            if (shape.CastsShadow || (!translucent && footprint <= MoverShadowSize && IsMoving(o)))
            {
                shadows.AddCaster(Vector3.Transform(shape.Offset, world), footprint * 0.5f);
            }
            else if (!translucent && shape.Kind is ShapeKind.Box or ShapeKind.Cylinder)
            {
                shadows.AddReceiver(unit, shape.Kind == ShapeKind.Cylinder);
            }

            if (translucent)
            {
                return;
            }
        }

        var color = shape.Color;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                // Offer is reached only for opaque boxes at a merging level; when it declines, the
                // box goes to the batch like any other.
                if (translucentPass || !quality.MergeStillBoxes || !still.Offer(shape, unit, color))
                {
                    batch.Add(MeshLibrary.Cube, unit, color);
                }

                break;
            case ShapeKind.Sphere:
                batch.Add(SphereMesh(shape, o.Transform, unit), unit, color);
                break;
            case ShapeKind.Cylinder:
                // The cylinder mesh stands on y = 0, so it is lowered by half its unit height to
                // be centred like the other shapes.
                batch.Add(MeshLibrary.Cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * unit, color);
                break;
            case ShapeKind.Capsule:
                // The mesh comes in tenths of height to width, and the Y scale makes up the
                // rounding: 0.5 wide and 1.24 high is 2.48, which gets the 2.5 mesh, scaled by
                // 1.24 / 2.5 = 0.496 to stand 1.24 high again. The floor on the width avoids
                // dividing by zero.
                var capsule = meshes.Capsule(shape.Size.Y / MathF.Max(1e-3f, shape.Size.X), out var h);
                var size = new Vector3(shape.Size.X, shape.Size.Y / h, shape.Size.Z);
                batch.Add(capsule, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * world, color);
                break;
        }
    }

    /// <summary>A shape on a body (a piston, a crate, a box on the conveyor), or on the child of one.</summary>
    private static bool IsMoving(GameObject o) =>
        o.GetComponent<RigidBody>() is not null || o.Transform.Parent?.GameObject.GetComponent<RigidBody>() is not null;

    /// <summary>The sphere mesh fine enough for how large the sphere appears on screen.</summary>
    private int SphereMesh(MeshShape shape, Platform.Transform transform, in Matrix4x4 unit)
    {
        // The widest axis decides, so a stretched sphere is not given too coarse a mesh.
        var scale = transform.LossyScale;
        var across = shape.Size.X * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return MeshLibrary.Round(MeshLibrary.Sphere, detail.Pixels(across, unit.Translation), meshes.Coarse);
    }

    private void DrawFigure(GameObject o, CharacterLook look, float now)
    {
        if (!blenders.TryGetValue(o, out var blender))
        {
            blender = new PoseBlender();
            blenders[o] = blender;
        }

        var animator = o.GetComponent<Animator>();
        // A disabled animator freezes the figure in its last pose without advancing the blender; a
        // figure with no animator stands.
        var pose = animator is { Enabled: false }
            ? blender.Last
            : blender.Update(animator is null ? PoseKind.Stand : PoseLibrary.KindFor(animator), now);
        var world = o.Transform.LocalToWorld;
        // Motion is recorded for the body, which is the look's parent. A figure without a parent
        // gets no squash, trail, ghost or outline.
        if (o.Transform.Parent?.GameObject is { } root)
        {
            if (quality.MotionEffects)
            {
                // A landing squashes the figure about its feet for a moment.
                var squash = motion.Squash(root);
                if (squash > 0f)
                {
                    // Multiplied in front, so it acts in the figure's own space about its origin.
                    // At full squash the figure is 1.22 times as wide and 0.7 times as high;
                    // ghost, outline and figure share the result.
                    world = Matrix4x4.CreateScale(1f + (0.22f * squash), 1f - (0.3f * squash), 1f + (0.22f * squash)) * world;
                }

                effects.AddTrail(motion, root);
            }

            if (MotionEffects.IsCarried(root))
            {
                ghosts.Draw(world, look, pose, EffectsRenderer.GhostTint);
            }

            if (quality.Outlines)
            {
                FigureOutlines.Add(outlines, outlineBatch, world, look, pose, root.Tag == "Player");
            }
        }

        figures.Draw(world, look, pose);
        // Taken from the transform rather than the squashed matrix, so a landing does not change
        // the shadow. At scale 1.5 the caster sits 0.45 above the feet with radius 0.48.
        var scale = o.Transform.LossyScale.X * look.Scale;
        shadows.AddCaster(o.Transform.Position + new Vector3(0f, 0.3f * scale, 0f), FigureShadowRadius * scale);
    }

    private void PruneBlenders()
    {
        motion.Prune();
        // Dictionary.Remove does not invalidate a running enumeration in current .NET, so no copy
        // of the keys is needed; adding an entry here would throw.
        foreach (var o in blenders.Keys)
        {
            if (o.IsDestroyed)
            {
                blenders.Remove(o);
            }
        }
    }
}
