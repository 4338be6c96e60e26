using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Plays a replay in the window: each tick takes the next recorded frame's clock step and input. P pauses, 1, 2
/// and 3 play at 0.5×, 1× and 2×, C switches to a free camera (WASD to move, Q and E down and up, the arrow keys
/// to turn) and back. The person's own pointer and keys reach the replay not at all.
/// </summary>
internal sealed class ReplayViewer(MatchReplay replay, VirtualClock clock)
{
    private const float MoveSpeed = 12f;
    private const float TurnSpeed = 1.6f;
    private static readonly KeyboardKey[] Keys = [KeyboardKey.P, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.C];

    private readonly bool[] down = new bool[Keys.Length];
    private int next;
    private bool paused;
    private float speed = 1f;
    private float credit;
    private bool free;
    private Vector3 eye;
    private float yaw;
    private float pitch;

    private bool Ended => next >= replay.Frames.Count;

    /// <summary>The ticks this window frame runs: none while paused or past the end.</summary>
    public int Ticks(Runtime runtime)
    {
        // Whatever the person did with the pointer is not the replay's.
        DesktopInput.Discard();
        ReadKeys(runtime);
        if (free)
        {
            Fly(Raylib.GetFrameTime());
        }

        if (paused || Ended)
        {
            return 0;
        }

        credit += speed;
        var ticks = (int)credit;
        credit -= ticks;
        return Math.Min(ticks, replay.Frames.Count - next);
    }

    public void Feed(Runtime runtime)
    {
        var frame = replay.Frames[next++];
        clock.Advance(frame.Step);
        ReplayPlayback.Apply(runtime, frame);
    }

    public (Vector3 Eye, Vector3 Forward)? View() => free ? (eye, Forward) : null;

    public void Draw(Runtime runtime)
    {
        var state = Ended ? "END" : paused ? "PAUSED" : string.Create(CultureInfo.InvariantCulture, $"{speed:0.#}x");
        var line = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {replay.Scene}  {runtime.Time.FrameTime - replay.Loop.FrameTime:0.0} s  {state}    P pause   1/2/3 speed 0.5x/1x/2x   C {(free ? "follow camera" : "free camera")}");
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), 34, new Color(0, 0, 0, 150));
        Raylib.DrawText(line, 12, 8, 20, Color.White);
    }

    private Vector3 Forward => new(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));

    private void ReadKeys(Runtime runtime)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            var now = Raylib.IsKeyDown(Keys[i]);
            if (now && !down[i])
            {
                Pressed(Keys[i], runtime);
            }

            down[i] = now;
        }
    }

    private void Pressed(KeyboardKey key, Runtime runtime)
    {
        switch (key)
        {
            case KeyboardKey.P:
                paused = !paused;
                break;
            case KeyboardKey.One:
                speed = 0.5f;
                break;
            case KeyboardKey.Two:
                speed = 1f;
                break;
            case KeyboardKey.Three:
                speed = 2f;
                break;
            case KeyboardKey.C:
                free = !free;
                if (free && runtime.MainCamera is { } camera)
                {
                    // From where the match's camera stands, looking where it looks.
                    eye = camera.Transform.Position;
                    var f = camera.Transform.Forward;
                    yaw = MathF.Atan2(f.X, f.Z);
                    pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
                }

                break;
        }
    }

    private void Fly(float dt)
    {
        yaw += (Axis(KeyboardKey.Right, KeyboardKey.Left) * TurnSpeed) * dt;
        pitch = Math.Clamp(pitch + (Axis(KeyboardKey.Up, KeyboardKey.Down) * TurnSpeed * dt), -1.5f, 1.5f);
        var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var move = (ahead * Axis(KeyboardKey.W, KeyboardKey.S)) + (right * Axis(KeyboardKey.D, KeyboardKey.A)) + (Vector3.UnitY * Axis(KeyboardKey.E, KeyboardKey.Q));
        eye += move * (MoveSpeed * dt);
    }

    private static float Axis(KeyboardKey plus, KeyboardKey minus) => (Raylib.IsKeyDown(plus) ? 1f : 0f) - (Raylib.IsKeyDown(minus) ? 1f : 0f);
}
