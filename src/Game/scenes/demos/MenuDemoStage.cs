/*
 * Builds the shared set for menu demos in one call and hands back the parts a demo goes on to use:
 * the camera, the canvas to hang panels on, and the gold label, which starts at "0".
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>What the menu panel demos stand on: a camera, a plain stage with a figure, a canvas and the gold label.</summary>
internal static class MenuDemoStage
{
    /// <summary>
    /// Level with the top of the pedestal, which is centred at height 0.25 and 0.5 tall, so the
    /// figure stands on it.
    /// </summary>
    public static readonly Vector3 FigureSpot = new(0f, 0.5f, 0f);

    public static (GameObject Camera, GameObject Canvas, Label Gold) Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera());
        camera.Transform.Position = new Vector3(0f, 3f, -7f);
        // Aims one unit above the figure's spot, at height 1.5. The position is set first because
        // the aim is worked out from it.
        camera.Transform.LookAt(FigureSpot + new Vector3(0f, 1f, 0f));
        runtime.Create("Sun").Add(new Light()).Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        Box(runtime, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), Rgb(0x6C7FA8));
        Box(runtime, "Pedestal", null, new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f), Rgb(0xE8B13A));
        runtime.Instantiate(CharacterTemplates.Figure(1), FigureSpot, Rotations.Euler(0f, 180f, 0f));

        var canvas = runtime.Create("Canvas");
        canvas.Add(new Canvas());
        Place(runtime, canvas, "Coin", new Image { Icon = ImageIcon.GoldCoin }, Vector2.Zero, new Vector2(24, 104), new Vector2(48, 48));
        var gold = Place(runtime, canvas, "goldtext", Text("0", 40, TextAnchor.MiddleLeft, Rgb(0xFFC83D)), Vector2.Zero, new Vector2(82, 100), new Vector2(240, 56));
        return (camera, canvas, gold);
    }
}
