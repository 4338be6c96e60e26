/*
 * Paints the clip from the video's elapsed time, so a frame does not depend on the ones before it.
 * Draw renders it into a texture kept at the target's size, then puts that on the screen with the
 * clip's fade. DrawFrame works from back to front: sky, clouds, island, contestants, sea, title.
 * Fixed lengths are written for a picture 720 units high and multiplied by the scale s.
 */
using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Our intro, drawn in code: an island rises from the sea, six contestants are tossed onto it one after
/// another, tumbling as they fly, and the title drops in over them.
/// </summary>
internal static class IntroClipDrawer
{
    private const int Contestants = 6;
    /// <summary>
    /// Contestant i leaves at 0.5 + 0.36 i seconds, so the last goes at 2.3 and lands at 3.05, a
    /// quarter of a second after the title starts to drop.
    /// </summary>
    private const float FirstToss = 0.5f;
    private const float TossGap = 0.36f;
    private const float Flight = 0.75f;
    private const float TitleAt = 2.8f;

    private static readonly Color SkyTop = new(96, 178, 250, 255);
    private static readonly Color SkyLow = new(200, 236, 255, 255);
    private static readonly Color Sea = new(38, 118, 196, 255);
    private static readonly Color Foam = new(180, 226, 255, 255);
    private static readonly Color Rock = new(122, 86, 60, 255);
    private static readonly Color Sand = new(240, 214, 150, 255);
    private static readonly Color Grass = new(96, 190, 84, 255);
    private static readonly Color Leaves = new(54, 150, 64, 255);
    /// <summary>
    /// Also tints the finished picture in Draw, so a colour other than white would stain the whole
    /// intro.
    /// </summary>
    private static readonly Color Cloud = new(255, 255, 255, 255);
    private static readonly Color Ink = new(30, 34, 53, 255);
    private static readonly Color Gold = new(255, 200, 61, 255);

    private static readonly Color[] Bodies =
    [
        new(242, 140, 40, 255), new(61, 123, 234, 255), new(226, 69, 60, 255),
        new(76, 191, 90, 255), new(190, 150, 255, 255), new(255, 225, 77, 255),
    ];

    // Where each contestant lands, as a share of the width from the middle; tosses alternate sides.
    private static readonly float[] Spots = [-0.04f, 0.12f, -0.2f, 0.2f, -0.12f, 0.04f];

    // The clip is drawn whole into this picture, which then fades as one: faded layer by layer, the sea would
    // let the island's underside show through it.
    private static RenderTexture2D picture;

    public static void Draw(VideoPlayer video, UiRect r, float alpha)
    {
        var t = video.Elapsed;
        // Opacity changes by 3 a second, so the clip takes a third of a second to appear and as
        // long to vanish: 0.1 s from either end it is 0.3 of alpha.
        var fade = alpha * Math.Clamp(MathF.Min(t * 3f, (video.Duration - t) * 3f), 0f, 1f);
        var width = (int)MathF.Round(r.Width);
        var height = (int)MathF.Round(r.Height);
        if (fade <= 0f || width <= 0 || height <= 0)
        {
            return;
        }

        // The texture is made again only when the rounded size changes. At first its size is zero,
        // which no size that passed the check above can equal.
        if (picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0)
            {
                Raylib.UnloadRenderTexture(picture);
            }

            picture = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; the picture's own alpha only adds up, so what is drawn over the sky stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        // Entering this mode applies the factors set above, so the order matters. A
        // half-transparent shape over opaque sky leaves alpha 0.5 + 1 × 0.5 = 1, where plain alpha
        // blending would leave 0.75.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawFrame(t, new UiRect(0f, 0f, width, height));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Render textures are stored upside down.
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0f, 0f, width, -height), new Vector2(MathF.Round(r.X), MathF.Round(r.Y)), VideoDrawer.Fade(Cloud, fade));
    }

    private static void DrawFrame(float t, UiRect r)
    {
        const float fade = 1f;
        var s = r.Height / 720f;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, VideoDrawer.Fade(SkyTop, fade), VideoDrawer.Fade(SkyLow, fade));
        for (var i = 0; i < 3; i++)
        {
            var x = r.X + (r.Width * VideoDrawer.Fraction((i * 0.37f) + 0.1f + (t * 0.02f)));
            var y = r.Y + ((90f + (i * 70f)) * s);
            DrawCloud(new Vector2(x, y), s * (1f - (i * 0.2f)), fade);
        }

        // The island rises in the first moments and then rocks gently on the swell.
        var rise = VideoDrawer.Ease(Math.Clamp(t / 0.8f, 0f, 1f));
        // The island's parts and the landing spots are placed from this height, so the contestants
        // rock with the ground.
        var top = r.Y + (r.Height * 0.7f) + ((1f - rise) * 260f * s) + (MathF.Sin(t * 2f) * 3f * s);
        var centre = new Vector2(r.Center.X, top);
        var half = r.Width * 0.3f;
        // At rest the rock reaches from 494 to 714 units down, and the sea, drawn later from about
        // 590, hides its lower part.
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + (100f * s)), half * 0.92f, 110f * s, VideoDrawer.Fade(Rock, fade));
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + (8f * s)), half, 46f * s, VideoDrawer.Fade(Sand, fade));
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, half * 0.95f, 36f * s, VideoDrawer.Fade(Grass, fade));
        DrawPalm(centre + new Vector2(half * 0.86f, -2f * s), s, fade);

        for (var i = 0; i < Contestants; i++)
        {
            DrawContestant(i, t - FirstToss - (i * TossGap), r, centre, s, fade);
        }

        DrawSea(r, t, s, fade);

        var text = UiRenderer.Text;
        var title = Math.Clamp((t - TitleAt) / 0.45f, 0f, 1f);
        if (title > 0f)
        {
            var drop = (1f - VideoDrawer.Ease(title)) * -220f * s;
            var bounce = 1f + (0.18f * MathF.Sin(title * MathF.PI));
            text.Draw("TOSSPARTY", new UiRect(r.X, r.Y + (70f * s) + drop, r.Width, 150f * s), 128f * s * bounce, TextAnchor.MiddleCenter, VideoDrawer.Fade(Gold, fade * title), true);
            var line = fade * Math.Clamp((t - TitleAt - 0.6f) * 3f, 0f, 1f);
            text.Draw("Grab them. Carry them. Toss them off!", new UiRect(r.X, r.Y + (220f * s), r.Width, 50f * s), 38f * s, TextAnchor.MiddleCenter, VideoDrawer.Fade(Cloud, line), true);
        }

        Raylib.EndScissorMode();
    }

    /// <summary>One contestant, <paramref name="since"/> seconds after its toss: flying and tumbling, then landed with a squash and a hop.</summary>
    private static void DrawContestant(int i, float since, UiRect r, Vector2 island, float s, float alpha)
    {
        if (since < 0f)
        {
            return;
        }

        var fromLeft = Spots[i] < 0f;
        var start = new Vector2(fromLeft ? r.X - (60f * s) : r.X + r.Width + (60f * s), r.Y + (r.Height * 0.45f));
        var land = new Vector2(island.X + (Spots[i] * r.Width), island.Y - (12f * s));
        var u = Math.Clamp(since / Flight, 0f, 1f);
        // 4u(1 - u) is 0 at both ends and 1 halfway, so the path rises 300 units above the
        // straight line in mid-flight. Y grows downwards, hence the minus.
        var at = Vector2.Lerp(start, land, u) - new Vector2(0f, 4f * u * (1f - u) * 300f * s);
        // One and a half turns in flight, clockwise from the left and anticlockwise from the
        // right, then upright from the landing on.
        var turn = u < 1f ? u * MathF.Tau * (fromLeft ? 1.5f : -1.5f) : 0f;
        var after = since - Flight;
        // Goes from 0 to 1 and back within 0.3 s of landing; at the peak the body's radii are 26
        // and 15 units instead of 20 and 22.
        var squash = after is > 0f and < 0.3f ? MathF.Sin(after / 0.3f * MathF.PI) : 0f;
        if (after > 0f)
        {
            // A small hop of joy now and then once landed.
            at.Y -= MathF.Max(0f, MathF.Sin((after * 5f) + i)) * 10f * s;
            Raylib.DrawEllipse((int)land.X, (int)(land.Y + (20f * s)), 22f * s, 6f * s, VideoDrawer.Fade(Ink, alpha * 0.25f));
        }

        var body = VideoDrawer.Fade(Bodies[i], alpha);
        Raylib.DrawEllipse((int)at.X, (int)at.Y, (20f + (6f * squash)) * s, (22f - (7f * squash)) * s, body);
        // Points from body to head, (0, -1) when upright. The eyes are placed along it and its
        // perpendicular, so the face turns with the body.
        var up = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        var head = at + (up * (30f - (6f * squash)) * s);
        Raylib.DrawCircleV(head, 15f * s, body);
        var side = new Vector2(-up.Y, up.X);
        foreach (var eye in (ReadOnlySpan<float>)[-5.5f, 5.5f])
        {
            var e = head + (side * eye * s) + (up * 2f * s);
            Raylib.DrawCircleV(e, 4f * s, VideoDrawer.Fade(Cloud, alpha));
            Raylib.DrawCircleV(e + (up * 0.8f * s), 2f * s, VideoDrawer.Fade(Ink, alpha));
        }
    }

    private static void DrawSea(UiRect r, float t, float s, float alpha)
    {
        var level = r.Y + (r.Height * 0.82f);
        Raylib.DrawRectangleRec(new Rectangle(r.X, level, r.Width, r.Y + r.Height - level), VideoDrawer.Fade(Sea, alpha));
        // Runs one step past the right edge to fill the gap left as the circles slide up to 60
        // units left. A height of zero would make the step zero and the loop endless; Draw returns
        // before that.
        for (var x = 0f; x < r.Width + (60f * s); x += 60f * s)
        {
            // Dividing by s keeps the phase between neighbouring circles at 1.2 for every picture
            // size.
            var wave = level + (MathF.Sin((x * 0.02f / s) + (t * 3f)) * 4f * s);
            Raylib.DrawCircleV(new Vector2(r.X + x - ((t * 40f * s) % (60f * s)), wave), 14f * s, VideoDrawer.Fade(Foam, alpha * 0.7f));
        }
    }

    private static void DrawPalm(Vector2 foot, float s, float alpha)
    {
        // The origin is the middle of the trunk's foot, so the trunk leans 8 degrees to the right
        // around it. Its top ends near (15, -109), where the crown goes.
        Raylib.DrawRectanglePro(new Rectangle(foot.X, foot.Y, 12f * s, 110f * s), new Vector2(6f * s, 110f * s), 8f, VideoDrawer.Fade(Rock, alpha));
        var crown = foot + new Vector2(16f * s, -108f * s);
        var leaves = VideoDrawer.Fade(Leaves, alpha);
        for (var i = 0; i < 5; i++)
        {
            // Gives -162, -126, -90, -54 and -18 degrees: with Y downwards, a fan over the top of
            // the crown.
            var angle = ((i * 36f) - 162f) * (MathF.PI / 180f);
            Raylib.DrawCircleV(crown + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f) * 34f * s), 18f * s, leaves);
        }

        Raylib.DrawCircleV(crown, 20f * s, leaves);
    }

    private static void DrawCloud(Vector2 at, float s, float alpha)
    {
        var c = VideoDrawer.Fade(Cloud, alpha * 0.9f);
        Raylib.DrawCircleV(at, 34f * s, c);
        Raylib.DrawCircleV(at + new Vector2(-38f * s, 10f * s), 24f * s, c);
        Raylib.DrawCircleV(at + new Vector2(40f * s, 8f * s), 28f * s, c);
    }
}
