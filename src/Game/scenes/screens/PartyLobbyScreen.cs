/*
 * Assembles the party lobby: light, lawn and camera, a canvas with one card per person, and the
 * buttons that drive a PartyLobby component. Presses go to the lobby's methods, and the lobby
 * holds the state. The changed action set here brings the screen up to date: it runs the refresh
 * closure that PlaceOf returned for each place, then updates the arena line and START. Until it
 * first runs, the cards show little but the person's number, and no figure.
 */
using System.Globalization;
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The party lobby's scene: four places on a lawn, one per person, each with its card (number and colour, device,
/// character, ready) over the figure of the character picked; the arena row, START and BACK.
/// </summary>
public sealed class PartyLobbyScreen : ISceneDefinition
{
    public const string SceneName = "PartyLobby";

    // The places' x on the stage; the camera frames them so that each sits under its card.
    private static readonly float[] PlaceX = [-3.3f, -1.1f, 1.1f, 3.3f];
    private static readonly Vector4 Card = Rgb(0x1E2235, 0.8f);
    private static readonly Vector4 Grey = Rgb(0x9AA3C0);

    public string Name => SceneName;

    public void Build(Runtime runtime)
    {
        var sun = runtime.Create("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50, -30, 0);
        sun.Add(new Light { Color = new Vector3(1f, 0.97f, 0.9f), Intensity = 1f, Ambient = 0.5f });
        // Centre at -0.25 and height 0.5 put the lawn's top at y = 0, the level the rings and
        // figures are placed from.
        Box(runtime, "Lawn", null, new Vector3(0, -0.25f, 4f), new Vector3(40f, 0.5f, 20f), Rgb(0x7BC96F));
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { FieldOfView = 30f, Background = Rgb(0x8FD3FF), Far = 100f });
        // The camera sits at the height it looks at, so the view is level, 9 units in front of the
        // places. The card positions in PlaceOf rely on this distance and the 30 degree view, so
        // change them together.
        camera.Transform.Position = new Vector3(0, 1f, -9f);
        camera.Transform.LookAt(new Vector3(0, 1f, 0));

        var canvas = runtime.Create("Canvas");
        canvas.Add(new Canvas());
        Place(runtime, canvas, "Title", Text("PARTY", 54), new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(400, 64));

        var lobby = runtime.Create("PartyLobby").Add(new PartyLobby());
        // PlaceX has four entries and is indexed by place, so Most may not go above four without
        // more positions.
        var places = new Action[PartyPerson.Most];
        for (var i = 0; i < PartyPerson.Most; i++)
        {
            places[i] = PlaceOf(runtime, canvas, lobby, i);
        }

        var arena = Place(runtime, canvas, "Arena", Text("", 30), new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(460, 44), new Vector2(0.5f, 1f));
        var previous = Button(runtime, canvas, "Arena back", "<", Rgb(0x5A6078), new Vector2(0.5f, 1f), new Vector2(-270, -118), new Vector2(56, 44));
        var next = Button(runtime, canvas, "Arena on", ">", Rgb(0x5A6078), new Vector2(0.5f, 1f), new Vector2(270, -118), new Vector2(56, 44));
        previous.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        next.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        previous.Clicked += () => lobby.ChooseArena(-1);
        next.Clicked += () => lobby.ChooseArena(1);

        var start = Button(runtime, canvas, "StartButton", "START", Rgb(0xF28C28), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(300, 80));
        start.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        start.Clicked += lobby.StartMatch;
        var startFace = start.GetComponent<Image>()!;
        var back = Button(runtime, canvas, "BackButton", "BACK", Rgb(0x5A6078), new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(170, 64));
        back.GetComponent<UiElement>()!.Pivot = new Vector2(0f, 1f);
        back.Clicked += lobby.Leave;
        Place(runtime, canvas, "Hint", Text("back: Esc / Backspace / B    arena: W S / up down", 17, TextAnchor.MiddleRight, Grey), Vector2.One, new Vector2(-20, -30), new Vector2(460, 30));

        // Set last, when the widgets it touches exist. All places refresh together because a ready
        // person's hint reads lobby.CanStart, not just their own slot.
        lobby.changed = () =>
        {
            foreach (var place in places)
            {
                place();
            }

            // A negative lobby.arena adds "(next)" after the name; zero and up show the name
            // alone.
            arena.Text = "ARENA " + lobby.Arena + (lobby.arena < 0 ? " (next)" : "");
            start.Interactable = lobby.CanStart;
            startFace.Color = Rgb(0xF28C28, lobby.CanStart ? 1f : 0.35f);
        };
    }

    /// <summary>One person's place; returns what shows the place as the lobby has it now.</summary>
    private static Action PlaceOf(Runtime runtime, GameObject canvas, PartyLobby lobby, int index)
    {
        var number = index + 1;
        var color = PartyPerson.ColorOf(number);
        // Converts the stage position to the card's centre on the canvas: place 1 gives 640 - 3.3
        // * 149.2 = 147.6, so its 280 wide card runs from 7.6 to 287.6. Neighbours are 2.2 * 149.2
        // = 328 apart, which leaves 48 between cards.
        var x = 640f + (PlaceX[index] * 149.2f);
        var card = Place(runtime, canvas, $"Place {number}", new Image { Color = Card, Roundness = 0.15f, RaycastTarget = false },
            Vector2.Zero, new Vector2(x - 140, 92), new Vector2(280, 170)).GameObject;
        var name = Place(runtime, card, "Person", Text("P" + number.ToString(CultureInfo.InvariantCulture), 40, color: color), Vector2.Zero, new Vector2(0, 8), new Vector2(280, 48));
        var device = Place(runtime, card, "Device", Text("", 19, color: Grey), Vector2.Zero, new Vector2(0, 56), new Vector2(280, 30));
        var state = Place(runtime, card, "State", Text("", 26), Vector2.Zero, new Vector2(0, 90), new Vector2(280, 40));
        var hint = Place(runtime, card, "Hint", Text("", 18, color: Grey), Vector2.Zero, new Vector2(0, 130), new Vector2(280, 30));
        var ring = Shape(runtime, $"Ring {number}", null, ShapeKind.Cylinder, new Vector3(PlaceX[index], 0.02f, 0), new Vector3(1.5f, 0.04f, 1.5f), color);

        // Every character stands ready on the place, shown only while it is the one picked.
        var figures = new GameObject[CharacterRoster.Count];
        // Character numbers start at 1 and the array at 0, so character 3 is figures[2].
        for (var c = 1; c <= CharacterRoster.Count; c++)
        {
            figures[c - 1] = runtime.Instantiate(CharacterTemplates.Figure(c), new Vector3(PlaceX[index], 0.04f, 0), Rotations.Euler(0, 180, 0));
            figures[c - 1].SetActive(false);
        }

        return () =>
        {
            // Read afresh on each refresh, so joining, leaving or a replaced slot object shows up;
            // null means the place is free.
            var slot = lobby.slots[index];
            name.Opacity = slot is null ? 0.45f : 1f;
            ring.SetActive(slot is not null);
            device.Text = slot is null ? "" : DeviceName(slot.Device);
            state.Text = slot switch
            {
                null => "Space / Enter / A: join",
                { Ready: true } => "READY",
                _ => $"<  #{slot.Character}  >",
            };
            hint.Text = slot switch
            {
                null => "",
                { Ready: true } => lobby.CanStart ? "press again: START" : "waiting for one more",
                _ => "press again: ready",
            };
            state.Color = slot is { Ready: true } ? color : Vector4.One;
            for (var c = 0; c < figures.Length; c++)
            {
                // For a free place this compares null with a number, which is false, so every
                // figure is hidden.
                figures[c].SetActive(slot?.Character == c + 1);
            }
        };
    }

    /// <summary>
    /// Pads are numbered by their distance from Pad1: Pad1 gives "gamepad 1", the next value
    /// "gamepad 2". This needs the pad values to be consecutive, and any value that is not a
    /// keyboard half ends up in that last arm.
    /// </summary>
    public static string DeviceName(PersonDevice device) => device switch
    {
        PersonDevice.KeyboardLeft => "keyboard left (WASD, Space)",
        PersonDevice.KeyboardRight => "keyboard right (arrows, Enter)",
        _ => $"gamepad {device - PersonDevice.Pad1 + 1}",
    };
}
