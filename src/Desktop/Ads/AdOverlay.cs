/*
 * Draws the simulated network's ads straight from its state, once per call of Draw, with nothing
 * kept as a widget between frames. Banners go first and the full-screen ad last, so that it covers
 * them. The full-screen path also handles the pointer: it lays out the skip or close button, draws
 * it, and passes the same rectangle to ClickCloses, which ends the ad through ShownAd.Close.
 * Static fields carry what must outlive a frame, namely the cached countdown text and whether the
 * last press began on the button. Sizes are fractions of the banner's height or multiples of one
 * scale factor, so layouts follow the window.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The ad network's ads in the window, drawn over the UI: banners as strips along the bottom edge, and the
/// full-screen ad with its close or skip button. The runtime holds the game while a full-screen ad is up, so
/// the pointer then reaches only these buttons.
/// </summary>
internal static class AdOverlay
{
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color SoftInk = new(255, 255, 255, 210);
    private static readonly Color Badge = new(0, 0, 0, 110);
    /// <summary>
    /// Starts at −1, which no count of remaining seconds from zero up equals, so the first rewarded
    /// ad builds its text.
    /// </summary>
    private static int countdownSeconds = -1;
    private static string countdown = "";
    /// <summary>
    /// Kept between calls because a press and its release usually fall in different frames; skip
    /// and close share it.
    /// </summary>
    private static bool pressedOnClose;

    public static void Draw(Runtime runtime)
    {
        var network = runtime.Services.AdNetwork;
        var width = (float)Raylib.GetScreenWidth();
        var height = (float)Raylib.GetScreenHeight();
        var bannerHeight = AdNetwork.BannerHeight(height);
        // Banners share one strip at the bottom: with two visible, the later in the list covers
        // the earlier.
        for (var i = 0; i < network.Banners.Count; i++)
        {
            // A banner needs both to be visible and to hold an ad; one without an ad leaves its
            // strip undrawn.
            if (network.Banners[i] is { IsVisible: true, Ad: { } ad })
            {
                DrawBanner(ad, new UiRect(0f, height - bannerHeight, width, bannerHeight));
            }
        }

        if (network.Showing is { } shown)
        {
            DrawFullScreen(shown, runtime.Input, width, height);
        }
    }

    private static void DrawBanner(HouseAd ad, UiRect r)
    {
        var text = UiRenderer.Text;
        var paper = Colors.ToColor(ad.Background);
        var accent = Colors.ToColor(ad.Accent);
        var h = r.Height;
        var pad = h * 0.15f;
        Raylib.DrawRectangleRec(ToRectangle(r), paper);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, MathF.Max(1f, h * 0.04f)), accent);

        // Right of the "Ad" badge in the corner.
        var icon = new UiRect(r.X + (h * 0.5f), r.Y + pad, h - (2f * pad), h - (2f * pad));
        Raylib.DrawRectangleRounded(ToRectangle(icon), 0.3f, 8, accent);
        IconPainter.Draw(ad.Icon, icon.Center, icon.Width * 0.7f, paper);

        // Text starts one pad after the icon. For h = 100 at X = 0, the pad is 15, the icon spans
        // 50 to 120 and the text begins at 135.
        var x = icon.X + icon.Width + pad;
        text.DrawLine(ad.Product, new Vector2(x, r.Y + (h * 0.14f)), h * 0.34f, Ink, false);
        text.DrawLine(ad.Line, new Vector2(x, r.Y + (h * 0.54f)), h * 0.24f, SoftInk, false);

        // Placed from the right edge, so a wider window widens the gap after the text, not the
        // button.
        var button = new UiRect(r.X + r.Width - pad - (h * 2.2f), r.Y + (h * 0.22f), h * 2.2f, h * 0.56f);
        Raylib.DrawRectangleRounded(ToRectangle(button), 1f, 12, accent);
        text.Draw(ad.Action, button, h * 0.26f, TextAnchor.MiddleCenter, paper, false);
        DrawBadge(new UiRect(r.X, r.Y, h * 0.42f, h * 0.26f));
    }

    private static void DrawFullScreen(ShownAd shown, InputState input, float width, float height)
    {
        var text = UiRenderer.Text;
        var ad = shown.Ad;
        // One unit of a 1280 × 720 layout. The smaller ratio wins so that the 720 × 440 card fits
        // both ways: 1920 × 1080 gives 1.5, while 1280 × 1440 gives 1.
        var s = MathF.Min(width / 1280f, height / 720f);
        var paper = Colors.ToColor(ad.Background);
        var accent = Colors.ToColor(ad.Accent);
        // The cast to int drops any fraction, so one extra pixel covers the edges. The colour is
        // the ad's background at 45% brightness, with alpha 1 to hide what was drawn before.
        Raylib.DrawRectangle(0, 0, (int)width + 1, (int)height + 1, Colors.ToColor(new Vector4(new Vector3(ad.Background.X, ad.Background.Y, ad.Background.Z) * 0.45f, 1f)));

        var card = new UiRect((width - (720f * s)) / 2f, (height - (440f * s)) / 2f, 720f * s, 440f * s);
        Raylib.DrawRectangleRounded(ToRectangle(card), 0.08f, 12, paper);
        // Sways the icon 6 units up and down, one cycle taking 2π/3, about 2.1 seconds, of the
        // ad's elapsed time.
        var bob = MathF.Sin(shown.Elapsed * 3f) * 6f * s;
        var iconCentre = new Vector2(card.Center.X, card.Y + (100f * s) + bob);
        Raylib.DrawCircleV(iconCentre, 62f * s, accent);
        IconPainter.Draw(ad.Icon, iconCentre, 80f * s, paper);
        text.Draw(ad.Product, new UiRect(card.X, card.Y + (180f * s), card.Width, 70f * s), 60f * s, TextAnchor.MiddleCenter, Ink, true);
        text.Draw(ad.Line, new UiRect(card.X, card.Y + (256f * s), card.Width, 40f * s), 26f * s, TextAnchor.MiddleCenter, SoftInk, false);
        var action = new UiRect(card.Center.X - (150f * s), card.Y + card.Height - (110f * s), 300f * s, 76f * s);
        Raylib.DrawRectangleRounded(ToRectangle(action), 1f, 16, accent);
        text.Draw(ad.Action, action, 32f * s, TextAnchor.MiddleCenter, paper, false);
        DrawBadge(new UiRect(16f * s, 16f * s, 56f * s, 34f * s));

        if (shown.Format == AdFormat.Rewarded)
        {
            // Rounded up, so 4.2 seconds left reads as 5 and zero appears only once no time
            // remains.
            var seconds = (int)MathF.Ceiling(shown.SecondsLeft);
            // The text is rebuilt only when the whole second changes, which spares a new string
            // every frame.
            if (seconds != countdownSeconds)
            {
                countdownSeconds = seconds;
                countdown = string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds}");
            }

            var pill = new UiRect((width / 2f) - (130f * s), 16f * s, 260f * s, 52f * s);
            Raylib.DrawRectangleRounded(ToRectangle(pill), 1f, 12, Badge);
            text.Draw(countdown, pill, 28f * s, TextAnchor.MiddleCenter, Ink, false);

            // Elapsed and remaining time add up to the whole video: 3 seconds played with 7 left
            // fills 0.3 of the bar.
            var played = shown.Elapsed / (shown.Elapsed + shown.SecondsLeft);
            Raylib.DrawRectangleRec(new Rectangle(0f, height - (8f * s), width, 8f * s), Badge);
            Raylib.DrawRectangleRec(new Rectangle(0f, height - (8f * s), width * played, 8f * s), accent);

            // Skip works from the ad's first frame; unlike the close button below, it does not
            // wait for CanClose.
            var skip = new UiRect(width - (176f * s), 16f * s, 160f * s, 52f * s);
            Raylib.DrawRectangleRounded(ToRectangle(skip), 1f, 12, Hovered(skip, input) ? SoftInk : new Color(255, 255, 255, 150));
            text.Draw("Skip", skip, 28f * s, TextAnchor.MiddleCenter, new Color(20, 22, 30, 255), false);
            ClickCloses(skip, input, shown);
            return;
        }

        var centre = new Vector2(width - (52f * s), 52f * s);
        var radius = 28f * s;
        // While the ring shows, ClickCloses is not called, so a press made during the wait is not
        // recorded and releasing it over the new button does not count as a click.
        if (!shown.CanClose)
        {
            // A ring that fills up until the close button appears.
            var part = shown.Elapsed / AdNetwork.InterstitialCloseDelay;
            // Angles are in degrees with −90 at the top. Halfway through the delay the arc runs
            // from −90 to 90, the right half of the ring.
            Raylib.DrawRing(centre, radius * 0.78f, radius, -90f, -90f + (360f * part), 48, new Color(255, 255, 255, 90));
            return;
        }

        // The hit area is the square around the circle, so its corners take clicks too.
        var close = new UiRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
        Raylib.DrawCircleV(centre, radius, Hovered(close, input) ? Ink : SoftInk);
        IconPainter.Draw(ImageIcon.Cross, centre, radius * 1.1f, new Color(20, 22, 30, 255));
        ClickCloses(close, input, shown);
    }

    private static void DrawBadge(UiRect r)
    {
        Raylib.DrawRectangleRec(ToRectangle(r), Badge);
        UiRenderer.Text.Draw("Ad", r, r.Height * 0.7f, TextAnchor.MiddleCenter, Ink, false);
    }

    private static bool Hovered(UiRect r, InputState input) => r.Contains(input.PointerPosition);

    /// <summary>
    /// Like any button, the close or skip acts on a release over it after a press on it: a press on the ad's
    /// own action button (which, our ads being for our own made-up games, leads nowhere), or the release of the
    /// press that asked for the ad, closes nothing.
    /// </summary>
    private static void ClickCloses(UiRect button, InputState input, ShownAd shown)
    {
        var over = button.Contains(input.PointerPosition);
        // The press is looked at before the release, so a quick click with both in one frame still
        // closes the ad.
        if (input.PointerPressed)
        {
            pressedOnClose = over;
        }

        if (input.PointerReleased)
        {
            if (pressedOnClose && over)
            {
                shown.Close();
            }

            // Cleared on every release, wherever it lands, so that an old press cannot pair with a
            // later release.
            pressedOnClose = false;
        }
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
