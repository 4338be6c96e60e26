using System.Numerics;
using Raylib_cs;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Draws a playing video into its element's rectangle. Our clips are rendered in code: the intro
/// (<see cref="IntroClipDrawer"/>) and the trailer of our other game, Sock Orbit, where lost socks circle the
/// laundry planet.
/// </summary>
internal static class VideoDrawer
{
    private const int Stars = 28;
    private const int Socks = 5;
    private static readonly Color Night = new(18, 20, 46, 255);
    private static readonly Color Planet = new(86, 196, 214, 255);
    private static readonly Color PlanetShade = new(52, 140, 170, 255);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Gold = new(255, 200, 61, 255);
    private static readonly Color[] SockColors =
    [
        new(255, 122, 122, 255), new(255, 200, 61, 255), new(140, 220, 120, 255), new(190, 150, 255, 255), new(255, 255, 255, 255),
    ];

    public static void Draw(VideoPlayer video, UiRect r, float alpha)
    {
        if (video.Clip == Splash.IntroClip)
        {
            IntroClipDrawer.Draw(video, r, alpha);
            return;
        }

        var t = video.Elapsed;
        var fade = alpha * Math.Clamp(MathF.Min(t * 4f, (video.Duration - t) * 4f), 0f, 1f);
        var s = r.Height / 216f;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Fade(Night, fade));
        for (var i = 0; i < Stars; i++)
        {
            // Fixed scatter from the index, so the sky stays put from frame to frame.
            var x = r.X + (r.Width * Fraction(i * 0.618034f));
            var y = r.Y + (r.Height * Fraction(i * 0.41421f));
            var twinkle = 0.5f + (0.5f * MathF.Sin((t * 3f) + i));
            Raylib.DrawCircleV(new Vector2(x, y), (1f + twinkle) * s, Fade(Ink, fade * (0.3f + (0.7f * twinkle))));
        }

        // The planet rises in the first second and a half, the socks gather round it, and it sinks a little
        // to make room for the title.
        var title = Math.Clamp((t - 2.8f) / 0.5f, 0f, 1f);
        var rise = Ease(Math.Clamp(t / 1.5f, 0f, 1f)) - (0.2f * Ease(title));
        var centre = new Vector2(r.Center.X, r.Y + r.Height + (60f * s) - (rise * 170f * s));
        var radius = 46f * s;
        var gather = Ease(Math.Clamp((t - 1.2f) / 1.5f, 0f, 1f));
        var far = r.Width * 0.7f * (1f - gather);
        DrawOrbit(t, centre, radius, far, s, fade * 0.8f, behind: true);

        Raylib.DrawCircleV(centre, radius, Fade(Planet, fade));
        Raylib.DrawCircleV(centre + (new Vector2(14f, 12f) * s), radius * 0.72f, Fade(PlanetShade, fade * 0.6f));
        Raylib.DrawRing(centre, radius * 1.35f, radius * 1.45f, 0f, 360f, 48, Fade(Ink, fade * 0.25f));
        DrawOrbit(t, centre, radius, far, s, fade, behind: false);

        var text = UiRenderer.Text;
        var intro = fade * Math.Clamp(MathF.Min(t - 0.3f, 2.6f - t) * 3f, 0f, 1f);
        text.Draw("FROM THE MAKERS OF TOSSPARTY", new UiRect(r.X, r.Y + (18f * s), r.Width, 28f * s), 20f * s, TextAnchor.MiddleCenter, Fade(Ink, intro), false);

        // The title drops in with a little bounce and stays to the end.
        if (title > 0f)
        {
            var bounce = 1f + (0.25f * MathF.Sin(title * MathF.PI));
            text.Draw("SOCK ORBIT", new UiRect(r.X, r.Y + (14f * s), r.Width, 56f * s), 46f * s * bounce, TextAnchor.MiddleCenter, Fade(Gold, fade * title), true);
            var line = fade * Math.Clamp((t - 3.6f) * 3f, 0f, 1f);
            text.Draw("Launch lost socks home. Coming soon!", new UiRect(r.X, r.Y + (68f * s), r.Width, 26f * s), 18f * s, TextAnchor.MiddleCenter, Fade(Ink, line), false);
        }

        var played = Math.Clamp(t / video.Duration, 0f, 1f);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - (4f * s), r.Width * played, 4f * s), Fade(Gold, fade));
        Raylib.EndScissorMode();
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.04f, 8, MathF.Max(2f, 3f * s), Fade(Ink, fade * 0.85f));
    }

    /// <summary>The socks on the far side of the planet (drawn before it) or on the near side.</summary>
    private static void DrawOrbit(float t, Vector2 centre, float radius, float far, float s, float alpha, bool behind)
    {
        for (var i = 0; i < Socks; i++)
        {
            var angle = (t * 1.6f) + (i * MathF.Tau / Socks);
            if (MathF.Sin(angle) < 0f != behind)
            {
                continue;
            }

            var orbit = radius + ((30f + (i % 2 * 16f)) * s) + far;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.55f) * orbit);
            DrawSock(at, angle * 2f, s, Fade(SockColors[i], alpha));
        }
    }

    /// <summary>A sock: the leg, the foot bent off it, and a band round the top.</summary>
    private static void DrawSock(Vector2 at, float turn, float s, Color color)
    {
        var degrees = turn * (180f / MathF.PI);
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, 9f * s, 20f * s), new Vector2(4.5f * s, 14f * s), degrees, color);
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, 15f * s, 8f * s), new Vector2(4.5f * s, 2f * s), degrees, color);
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, 9f * s, 4f * s), new Vector2(4.5f * s, 15f * s), degrees, Fade(Ink, color.A / 255f));
    }

    internal static float Fraction(float x) => x - MathF.Floor(x);

    internal static float Ease(float x) => 1f - ((1f - x) * (1f - x));

    internal static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0f, 1f)) };
}
