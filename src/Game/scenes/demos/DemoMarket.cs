using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>"demo-market": the upgrade market over a plain stage; SHOP opens it, the camera glides to the figure's side.</summary>
public sealed class DemoMarket : ISceneDefinition
{
    public string Name => "demo-market";

    public void Build(Runtime runtime)
    {
        var (camera, canvas, gold) = MenuDemoStage.Build(runtime);
        var home = runtime.Create("cameratodefoult").Transform;
        home.Position = camera.Transform.Position;
        home.Rotation = camera.Transform.Rotation;

        // Closer, and off to the side, so the figure stands left of the upgrades.
        var market = runtime.Create("cameratomarket").Transform;
        market.Position = new Vector3(1.6f, 2.2f, -4.2f);
        market.LookAt(MenuDemoStage.FigureSpot + new Vector3(1.3f, 1f, 0f));
        var glide = camera.Add(new DemoMenuCamera { cameratodefoult = home, cameratomarket = market });

        var mainpanel = Place(runtime, canvas, "mainpanel", new UiElement(), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        mainpanel.StretchToParent();
        Place(runtime, mainpanel.GameObject, "Title", Text("Market demo", 34), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 50));

        var effects = runtime.Create("particlepos").Transform;
        effects.Position = MenuDemoStage.FigureSpot + new Vector3(0f, 1.2f, 0f);
        var upgrades = MarketUi.Build(runtime, canvas, glide, null, mainpanel.GameObject, gold, effects);

        Button(runtime, canvas, "testbutton", "+200 TEST", Rgb(0x8A5CD6), new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(200, 60)).Clicked +=
            () => upgrades.testgold = true;
    }
}
