// Throwaway UI preview until the desktop host lands: opens a window on a scene, polls DesktopInput, ticks and
// draws a stand-in backdrop and the UI. --screenshot PATH --frames N saves one picture; --scripted replaces
// the real input with a fixed sequence: "drag" (type, drag the joystick, hover a button), "typing", "press".
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop;
using TossParty.Game;
using TossParty.Platform;

var scene = Arg("--scene") ?? "demo-ui";
var shot = Arg("--screenshot");
var frames = int.Parse(Arg("--frames") ?? "0");
var size = (Arg("--size") ?? "1280x720").Split('x').Select(int.Parse).ToArray();
var scripted = Arg("--scripted");
var noUi = args.Contains("--no-ui");

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(size[0], size[1], "TossParty UI preview");
Raylib.SetTargetFPS(args.Contains("--uncapped") ? 0 : 60);

var runtime = new Runtime(new WallClock(), new Services { Record = null! });
SceneCatalog.RegisterAll(runtime);
runtime.LoadSceneNow(scene);
var uiTime = new Stopwatch();
var frameTime = Stopwatch.StartNew();
for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
{
    if (scripted is not null)
    {
        Script(frame);
    }
    else
    {
        DesktopInput.Poll(runtime);
    }

    if (frame == 30)
    {
        // Leave the font load and warm-up out of the figures.
        uiTime.Reset();
        frameTime.Restart();
    }

    runtime.Tick();
    Raylib.BeginDrawing();
    Backdrop();
    if (!noUi)
    {
        uiTime.Start();
        UiRenderer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        uiTime.Stop();
    }

    if (frame == frames)
    {
        var measured = frames - 30;
        Log.Info($"{measured} frames: {frameTime.Elapsed.TotalMilliseconds / measured:F3} ms per frame, UI {uiTime.Elapsed.TotalMilliseconds / measured:F3} ms per frame");
        if (shot is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            if (Arg("--crop") is { } crop)
            {
                var c = crop.Split(',').Select(float.Parse).ToArray();
                Raylib.ImageCrop(ref image, new Rectangle(c[0], c[1], c[2], c[3]));
            }

            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }

        break;
    }

    Raylib.EndDrawing();
}

Raylib.CloseWindow();
return 0;

void Script(int frame)
{
    var w = Raylib.GetScreenWidth();
    var h = Raylib.GetScreenHeight();
    runtime.SetScreenSize(w, h);
    var s = h / 720f;
    var canvasWidth = w / s;
    var input = new Vector2(100, 580) * s;
    var stickBase = new Vector2(canvasWidth - 300, 480) * s;
    var button = new Vector2(140, 488) * s;
    if (frame == 4)
    {
        runtime.Input.Type("Gökçe Şahin-Ğı");
    }

    var (down, at) = (scripted, frame) switch
    {
        (_, < 3) => (false, input),
        (_, < 4) => (true, input),
        ("typing", _) => (false, input),
        ("press", < 6) => (false, button),
        ("press", _) => (true, button),
        (_, < 10) => (false, input),
        (_, < 14) => (true, stickBase),
        (_, < 200) => (true, stickBase + (new Vector2(70, -130) * s * MathF.Min(1f, (frame - 14) / 20f))),
        _ => (false, button),
    };
    runtime.Input.Poll(down, at, Vector2.Zero);
}

void Backdrop()
{
    var cam = runtime.MainCamera;
    var bg = cam?.Background ?? new Vector4(0.53f, 0.75f, 0.95f, 1f);
    Raylib.ClearBackground(new Color(bg.X, bg.Y, bg.Z, 1f));
    if (cam is null)
    {
        return;
    }

    // Raylib is right-handed; mirror x to match the platform's left-handed frame.
    var flip = new Vector3(-1, 1, 1);
    var view = new Camera3D(cam.Transform.Position * flip, (cam.Transform.Position + cam.Transform.Forward) * flip,
        Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
    Raylib.BeginMode3D(view);
    Raylib.DrawPlane(Vector3.Zero, new Vector2(16, 16), new Color(120, 190, 110, 255));
    for (var i = 0; i < 6; i++)
    {
        var p = new Vector3(-5 + (i * 2), 0.5f, (i % 2) * 2);
        Raylib.DrawCube(p, 1, 1, 1, new Color(230, 120 + (i * 20), 80, 255));
        Raylib.DrawCubeWires(p, 1, 1, 1, new Color(60, 40, 30, 255));
    }

    Raylib.EndMode3D();
}

string? Arg(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
