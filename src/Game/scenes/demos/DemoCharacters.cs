/*
 * Builds a static line-up for checking character poses and looks by eye. Build sets the camera,
 * light and two slabs, then walks two tables, front and back, and hands each row to AddCharacter,
 * which makes a root object with an animated, coloured model under it. The returned root is where
 * Build attaches the scripts that make some figures struggle, change pose or follow the joystick.
 * Position in a table decides both a figure's place in the row and, at the back, which script it
 * gets.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Every character pose side by side on a floating slab, each figure in a different look: the front row
/// stands and walks, the back row carries, throws and is held (the held ones hang in the air), and one more
/// in front walks wherever the joystick steers it.
/// </summary>
public sealed class DemoCharacters : ISceneDefinition
{
    public const string SceneName = "demo-characters";

    private const float Spacing = 1.6f;
    private const float BackRowZ = 2.2f;
    /// <summary>
    /// Added to the height of the held figures only; the others stand at 0, the top of the slab.
    /// </summary>
    private const float HangHeight = 0.6f;

    public string Name => SceneName;

    public void Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 2.9f, -6.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.75f, 1.1f));

        var sun = runtime.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 20f, 0f);

        // Centre -0.3 plus half the height of 0.6 puts the top at 0, where the figures stand. In
        // depth it runs from -1.9 to 4.1, which takes in the steered figure at -1.6 and the back
        // row at 2.2.
        AddSlab(runtime, "Floor", new Vector3(0f, -0.3f, 1.1f), new Vector3(11f, 0.6f, 6f), new Vector4(0.45f, 0.7f, 0.42f, 1f));
        // Its top, -0.85 + 0.25 = -0.6, meets the underside of the floor, and it is 0.3 narrower
        // on each side, so the floor overhangs it.
        AddSlab(runtime, "FloorBase", new Vector3(0f, -0.85f, 1.1f), new Vector3(10.4f, 0.5f, 5.4f), new Vector4(0.72f, 0.55f, 0.38f, 1f));

        // Front row: standing, the three walks, the menu's start pose and carrying while standing.
        var front = new (int Stat, Looks Look)[]
        {
            (1, new(new(0.25f, 0.55f, 0.95f, 1f), new(0.95f, 0.8f, 0.25f, 1f), Skin(0), BodyShape.Slim, CharacterFeature.None)),
            (2, new(new(0.93f, 0.3f, 0.3f, 1f), new(0.25f, 0.25f, 0.35f, 1f), Skin(1), BodyShape.Stocky, CharacterFeature.Cap)),
            (3, new(new(0.98f, 0.62f, 0.15f, 1f), new(0.4f, 0.25f, 0.7f, 1f), Skin(2), BodyShape.Tall, CharacterFeature.Crest)),
            (4, new(new(0.98f, 0.92f, 0.5f, 1f), new(0.95f, 0.55f, 0.2f, 1f), Skin(0), BodyShape.Round, CharacterFeature.Tail)),
            (150, new(new(0.55f, 0.3f, 0.85f, 1f), new(0.95f, 0.95f, 0.95f, 1f), Skin(1), BodyShape.Slim, CharacterFeature.Horns)),
            (5, new(new(0.2f, 0.75f, 0.6f, 1f), new(0.95f, 0.45f, 0.6f, 1f), Skin(2), BodyShape.Stocky, CharacterFeature.Bow)),
        };
        for (var i = 0; i < front.Length; i++)
        {
            // 2.5 is the middle index of six figures, so the row runs from -4 to 4 in steps of 1.6
            // and is centred on 0. With another number of entries the 2.5 must change too, here
            // and in the back row.
            AddCharacter(runtime, $"Pose{front[i].Stat}", new Vector3((i - 2.5f) * Spacing, 0f, 0f), front[i].Stat, front[i].Look);
        }

        // Back row: carrying while moving, throwing, lifted, held, struggling, and one stepping through the walks.
        var back = new (int Stat, Looks Look, bool Hangs)[]
        {
            (6, new(new(0.35f, 0.35f, 0.4f, 1f), new(0.9f, 0.2f, 0.25f, 1f), Skin(0), BodyShape.Tall, CharacterFeature.Helmet), false),
            (7, new(new(0.95f, 0.45f, 0.65f, 1f), new(0.3f, 0.5f, 0.95f, 1f), Skin(1), BodyShape.Round, CharacterFeature.Antenna), false),
            (8, new(new(0.3f, 0.8f, 0.95f, 1f), new(0.2f, 0.3f, 0.6f, 1f), Skin(2), BodyShape.Slim, CharacterFeature.Ears), true),
            (9, new(new(0.6f, 0.85f, 0.3f, 1f), new(0.45f, 0.3f, 0.2f, 1f), Skin(0), BodyShape.Stocky, CharacterFeature.Hat), true),
            (9, new(new(0.98f, 0.75f, 0.2f, 1f), new(0.75f, 0.2f, 0.2f, 1f), Skin(2), BodyShape.Tall, CharacterFeature.Horns), true),
            (2, new(new(0.9f, 0.9f, 0.92f, 1f), new(0.2f, 0.6f, 0.45f, 1f), Skin(1), BodyShape.Round, CharacterFeature.Cap), false),
        };
        for (var i = 0; i < back.Length; i++)
        {
            var position = new Vector3((i - 2.5f) * Spacing, back[i].Hangs ? HangHeight : 0f, BackRowZ);
            // Named by index rather than by pose, because pose 9 occurs twice in this row.
            var root = AddCharacter(runtime, $"Back{i}", position, back[i].Stat, back[i].Look);
            // Indexes 4 and 5 refer to the table above: the second figure in pose 9 and the last
            // one. Reordering the table would hand these scripts to other figures.
            if (i == 4)
            {
                root.AddComponent<DemoStruggle>();
            }
            else if (i == 5)
            {
                // Begins with 2, the same pose the table gives this figure.
                root.AddComponent<DemoPoseCycle>().Stats = [2, 3, 4];
            }
        }

        // One figure in front walks with the on-screen joystick, WASD or the arrows.
        var canvas = runtime.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchors from zero to one with no extra size stretch the area over the whole canvas.
        var area = runtime.Create("Joystick", canvas).Add(new UiElement { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        var stick = area.GameObject.Add(new Joystick { RestPoint = new Vector2(0.12f, 0.8f) });
        // Stands in front of the front row, 0.3 inside the slab's near edge, and starts in pose 1
        // like the first figure there.
        var steered = AddCharacter(runtime, "Steered", new Vector3(0f, 0f, -1.6f), 1,
            new(new(0.95f, 0.35f, 0.55f, 1f), new(1f, 0.9f, 0.3f, 1f), Skin(1), BodyShape.Round, CharacterFeature.Antenna));
        steered.Add(new DemoSteer { stick = stick });
    }

    /// <summary>
    /// Tones 1 and 2 have their own colours; 0 and any other number fall through to the lightest
    /// one, so no value throws.
    /// </summary>
    private static Vector4 Skin(int tone) => tone switch
    {
        1 => new(0.87f, 0.64f, 0.47f, 1f),
        2 => new(0.55f, 0.38f, 0.27f, 1f),
        _ => new(1f, 0.84f, 0.7f, 1f),
    };

    private static void AddSlab(Runtime runtime, string name, Vector3 position, Vector3 size, Vector4 color)
    {
        var slab = runtime.Create(name);
        slab.Transform.Position = position;
        var shape = slab.AddComponent<MeshShape>();
        shape.Size = size;
        shape.Color = color;
    }

    /// <summary>
    /// Position and turn go on the root, while the animator and look sit on the child model.
    /// Callers get the root, so scripts added to it are on the parent of the animated object.
    /// </summary>
    private static GameObject AddCharacter(Runtime runtime, string name, Vector3 position, int stat, Looks look)
    {
        var root = runtime.Create(name);
        root.Transform.Position = position;
        // Three-quarter view, so swings toward the front read as well as those to the side.
        root.Transform.EulerAngles = new Vector3(0f, 150f, 0f);
        var model = runtime.Create("Chr_v001", root);
        // The pose is chosen only by this integer, so a table entry needs nothing but its number
        // to show a different one.
        model.AddComponent<Animator>().SetInteger(PoseLibrary.StatParameter, stat);
        var figure = model.AddComponent<CharacterLook>();
        figure.BodyColor = look.Body;
        figure.AccentColor = look.Accent;
        figure.SkinColor = look.Skin;
        figure.BodyShape = look.Shape;
        figure.Feature = look.Feature;
        return root;
    }
}
