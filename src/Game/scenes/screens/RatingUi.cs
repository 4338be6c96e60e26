/*
 * Builds the rating prompt's four overlays and connects their buttons to one RateGame component.
 * Build creates that component first so that handlers can bind to it, fills in its panels, inputs
 * and buttons as they are made, and attaches it to the root at the end. Panel supplies the
 * backdrop and card for each overlay, while Title and Caption place the repeated text. Each
 * overlay starts hidden, so which one shows is left to RateGame.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The rating prompt over the menu: the star panel, the store panel, the feedback form and the thanks, each a
/// card on a backdrop that keeps the menu from taking presses while it shows.
/// </summary>
public static class RatingUi
{
    public const int Stars = 5;

    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 Card = Rgb(0x1E2235);
    private static readonly Vector4 Muted = Rgb(0xB8C0D8);
    private static readonly Vector4 Green = Rgb(0x4CBF5A);
    private static readonly Vector4 Quiet = Rgb(0x5A6078);
    private static readonly Vector4 EmptyStar = Rgb(0x3A3D50, 0.8f);

    /// <summary>Builds the prompt under <paramref name="canvas"/>, all panels hidden until its Init opens them.</summary>
    public static RateGame Build(Runtime runtime, GameObject canvas)
    {
        var root = Stretched(runtime, canvas, "RateGame");
        var app = runtime.Services.Identity;
        var rate = new RateGame
        {
            link = app.StorePageUrl,
            mailFrom = runtime.Services.Mail.Sender,
            mailTo = app.FeedbackAddress,
            remindRating = 1,
        };

        var (main, card) = Panel(runtime, root, "mainPanel", new Vector2(640, 440));
        rate.mainPanel = main;
        rate.rateanim = card.Add(new ClipPlayer());
        // The clip and the PopWithClip below carry the same 0.35 seconds; change both together so
        // the pop keeps pace with the clip.
        rate.rateanim.AddClip(RateGame.EntryClip, 0.35f);
        card.Add(new PopWithClip { clips = rate.rateanim, clip = RateGame.EntryClip, duration = 0.35f });
        Title(runtime, card, "Enjoying the party?", "Tap the stars to rate " + app.Product + ".");
        for (var n = 1; n <= Stars; n++)
        {
            // Offsets run -208, -104, 0, 104, 208: star 3 is the middle, so another value of Stars
            // would put the row off centre. At 88 wide, the stars stand 16 apart.
            var star = Place(runtime, card, "star" + n, new Image { Icon = ImageIcon.Star, Color = EmptyStar }, new Vector2(0.5f, 0f), new Vector2((n - 3) * 104, 150), new Vector2(88, 88));
            // Lies over the empty star and ignores presses, so they reach the button beneath.
            Place(runtime, star.GameObject, "Filled", new Image { Icon = ImageIcon.Star, RaycastTarget = false }, Vector2.Zero, Vector2.Zero, Vector2.Zero).StretchToParent();
            var button = star.GameObject.Add(new Button());
            // A copy per turn, because a for loop's variable is shared by its closures: with n
            // itself every star would send 6.
            var stars = n;
            button.Clicked += () => rate.RateApplication(stars);
            rate.starButton.Add(button);
        }

        rate.acceptButton = Button(runtime, card, "acceptbutton", "ACCEPT", Green, new Vector2(0.5f, 0f), new Vector2(0, 268), new Vector2(280, 72));
        rate.acceptButton.IsDefault = true;
        rate.acceptButton.Clicked += rate.AcceptRating;
        Button(runtime, card, "ratelaterbutton", "LATER", Quiet, new Vector2(0f, 1f), new Vector2(30, -26), new Vector2(180, 56)).Clicked += rate.RateLater;
        Button(runtime, card, "feedbackbutton", "FEEDBACK", Quiet, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(180, 56)).Clicked += rate.ShowFeedBack;
        Button(runtime, card, "storebutton", "STORE", Quiet, new Vector2(1f, 1f), new Vector2(-30, -26), new Vector2(180, 56)).Clicked += rate.ShowRateMarket;
        // ratedApp is read when the cross is pressed, not when the panel is built, so the flag
        // reflects its value at that moment.
        SceneKit.Close(runtime, card).Clicked += () => rate.CloseWindow(rate.ratedApp >= 1);

        (rate.ratingMarketPanel, card) = Panel(runtime, root, "ratingMarketPanel", new Vector2(640, 340));
        // From here card means this panel's card. The handlers above hold rate, not card, so
        // reusing the variable does not affect them.
        Title(runtime, card, "Rate us on the store?", "A few stars there help other players\nfind the party.");
        Button(runtime, card, "ratemarketbutton", "RATE NOW", Green, new Vector2(0.5f, 0f), new Vector2(0, 172), new Vector2(300, 72)).Clicked += rate.RateMarket;
        Button(runtime, card, "marketlaterbutton", "LATER", Quiet, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(200, 56)).Clicked += rate.RateLater;
        SceneKit.Close(runtime, card).Clicked += () => rate.CloseWindow(rate.ratedApp >= 1);

        (rate.feedBackPanel, card) = Panel(runtime, root, "feedBackPanel", new Vector2(760, 520));
        Title(runtime, card, "Send us feedback", "Tell us what to make better.");
        // Captions start 40 from the card's left, level with the inputs: (760 - 680) / 2 = 40.
        // Another card or input width needs a new offset in Caption.
        Caption(runtime, card, "Your mail (optional)", 140);
        rate.userMail = Place(runtime, card, "userMail", new TextInput { Placeholder = "you@example.com", MaxLength = 254, FontSize = 24 }, new Vector2(0.5f, 0f), new Vector2(0, 174), new Vector2(680, 50));
        Caption(runtime, card, "Your message", 238);
        rate.userMessage = Place(runtime, card, "userMessage", new TextInput { Placeholder = "What do you think?", MaxLength = 500, FontSize = 22 }, new Vector2(0.5f, 0f), new Vector2(0, 272), new Vector2(680, 50));
        // Starts blank and sits below the message box, which ends at 272 + 50 = 322.
        rate.mailstate = Place(runtime, card, "mailstate", Text("", 18, color: Muted), new Vector2(0.5f, 0f), new Vector2(0, 334), new Vector2(700, 60));
        Button(runtime, card, "sendbutton", "SEND", Green, new Vector2(0f, 1f), new Vector2(40, -26), new Vector2(300, 72)).Clicked += rate.SendMail;
        var done = Button(runtime, card, "donebutton", "DONE", Quiet, new Vector2(1f, 1f), new Vector2(-40, -26), new Vector2(300, 72));
        done.IsCancel = true;
        done.Clicked += rate.kapatrate;

        (rate.thankspanel, card) = Panel(runtime, root, "thankspanel", new Vector2(520, 240));
        Place(runtime, card, "Star", new Image { Icon = ImageIcon.Star, RaycastTarget = false }, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(96, 96));
        Place(runtime, card, "Title", Text("Thank you!", 44, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(480, 60));

        // Attached last, once the panels, buttons and inputs above have been set on it.
        return root.Add(rate);
    }

    /// <summary>A hidden backdrop over the whole screen with a card in its middle.</summary>
    private static (GameObject Panel, GameObject Card) Panel(Runtime runtime, GameObject root, string name, Vector2 size)
    {
        var backdrop = Place(runtime, root, name, new Image { Color = Rgb(0x0A0A12, 0.6f), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.StretchToParent();
        var card = Place(runtime, backdrop.GameObject, "Card", new Image { Color = Card, Roundness = 0.1f }, new Vector2(0.5f), Vector2.Zero, size).GameObject;
        // Hiding the backdrop hides the card with it, so callers toggle the returned Panel and put
        // content in Card.
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, card);
    }

    private static void Title(Runtime runtime, GameObject card, string title, string line)
    {
        Place(runtime, card, "Title", Text(title, 40, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(560, 52));
        // The 56 height leaves room for two lines at size 24, which the store panel's text with
        // its line break needs.
        Place(runtime, card, "Info", Text(line, 24, color: Muted), new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(560, 56));
    }

    private static void Caption(Runtime runtime, GameObject card, string text, float y) =>
        Place(runtime, card, text, Text(text, 22, TextAnchor.MiddleLeft, Muted), new Vector2(0f, 0f), new Vector2(40, y), new Vector2(400, 32));
}
