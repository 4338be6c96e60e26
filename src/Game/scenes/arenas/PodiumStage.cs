using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The results podium, far off the arena beyond the camera's reach until the winner panel calls the camera
/// over: three blocks with the top three's figures, their name labels, and the view the camera takes.
/// </summary>
public static class PodiumStage
{
    private const float CrossEntry = 0.35f;
    private const float ConfettiTop = 5f;
    private const int ConfettiFlakes = 36;
    private static readonly Vector3 StageAt = new(500f, 0f, 500f);

    /// <summary>Builds the stage, inactive, and hands it to the winner panel; its close control goes on the panel's canvas.</summary>
    public static void Build(Runtime runtime, GameObject winnerpanel, GameObject panelCanvas)
    {
        var stage = runtime.Create("Podium");
        stage.Transform.LocalPosition = StageAt;
        Box(runtime, "Podium floor", stage, new Vector3(0, -0.1f, 0.5f), new Vector3(8f, 0.2f, 5f), Rgb(0x7BC96F));

        var podium = new PaudiamInstantiation
        {
            first = Block(runtime, stage, "first", 0f, 1.2f, Rgb(0xFFC83D)),
            second = Block(runtime, stage, "second", -1.45f, 0.8f, Rgb(0xC9D6DF)),
            third = Block(runtime, stage, "third", 1.45f, 0.5f, Rgb(0xD08A4E)),
        };
        for (var n = 1; n <= CharacterRoster.Count; n++)
        {
            podium.SetFigure(CharacterRoster.AvatarName(n), CharacterTemplates.Figure(n));
        }

        stage.Add(podium);
        stage.Add(new PodiumCheer { podium = podium, confetti = Confetti(runtime, stage), confettiheight = ConfettiTop });

        // The labels sit over the three heads as the view below frames them.
        var labels = runtime.Create("Podium labels", stage);
        labels.Add(new Canvas { SortOrder = 1 });
        Label(runtime, labels, "NameOfNumberOneWinner", 312, 312).GameObject.Add(new NameOfNumberOneWinner());
        Label(runtime, labels, "NameOfNumberTwoWinner", 112, 375).GameObject.Add(new NameOfNumberTwoWinner());
        Label(runtime, labels, "NameOfNumberThreeWinner", 507, 405).GameObject.Add(new NameOfNumberThreeWinner());

        // The stage sits left of the camera's line, so the end panel's card on the right leaves it in sight.
        var view = runtime.Create("Podium view", stage);
        view.Transform.LocalPosition = new Vector3(2.4f, 2.2f, -20f);

        var podiumView = new PodiumView { stage = stage, view = view.Transform };

        // The close control comes up at the podium's top right corner, beside the end panel's card; it sits
        // on the panel's canvas, as the panel's backdrop takes every press below it.
        var close = Place(runtime, panelCanvas, "crossgame", new Image { Color = Rgb(0x1E2235, 0.85f), Roundness = 1f }, Vector2.Zero, new Vector2(586, 86), new Vector2(56, 56), new Vector2(0.5f));
        Place(runtime, close.GameObject, "Cross", new Image { Icon = ImageIcon.Cross, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30));
        var closeButton = Clickable(close.GameObject);
        closeButton.IsCancel = true;
        closeButton.Clicked += podiumView.close;
        var crossanim = close.GameObject.Add(new ClipPlayer());
        crossanim.AddClip(banneryoket.CrossClip, CrossEntry);
        close.GameObject.Add(new PopWithClip { clips = crossanim, clip = banneryoket.CrossClip, duration = CrossEntry });
        close.GameObject.SetActive(false);
        podiumView.closecontrol = close.GameObject;
        stage.Add(new banneryoket { crossanim = crossanim, crossgame = close.GameObject, inpodium = true });

        stage.SetActive(false);
        winnerpanel.Add(podiumView);
    }

    /// <summary>Small flakes in the podium's colours spread over the blocks, at the top of their fall.</summary>
    private static Transform[] Confetti(Runtime runtime, GameObject stage)
    {
        Vector4[] colors = [Rgb(0xFFC83D), Rgb(0xE2453C), Rgb(0x3D7BEA), Rgb(0x4CBF5A), Rgb(0xFFFFFF), Rgb(0xB86BE0)];
        var flakes = new Transform[ConfettiFlakes];
        for (var i = 0; i < flakes.Length; i++)
        {
            // A golden-angle spread fills the width evenly without any random numbers.
            var u = (i * 0.618034f) % 1f;
            var at = new Vector3(-3.6f + (7.2f * u), ConfettiTop, -1f + (2.5f * ((i * 0.381966f) % 1f)));
            flakes[i] = Shape(runtime, "Confetti", stage, ShapeKind.Box, at, new Vector3(0.1f, 0.02f, 0.14f), colors[i % colors.Length]).Transform;
        }

        return flakes;
    }

    /// <summary>A block whose top carries its place's spot, facing the camera.</summary>
    private static Transform Block(Runtime runtime, GameObject stage, string name, float x, float height, Vector4 color)
    {
        Box(runtime, name + " block", stage, new Vector3(x, height / 2f, 0), new Vector3(1.3f, height, 1.3f), color);
        var spot = runtime.Create(name, stage);
        spot.Transform.LocalPosition = new Vector3(x, height, 0);
        spot.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        return spot.Transform;
    }

    private static Label Label(Runtime runtime, GameObject canvas, string name, float x, float y) =>
        Place(runtime, canvas, name, Text("", 24), Vector2.Zero, new Vector2(x, y), new Vector2(200, 34), new Vector2(0.5f));
}
