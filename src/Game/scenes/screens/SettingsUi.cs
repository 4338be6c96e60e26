/*
 * Builds the menu's settings button, options panel and reset question, and returns the
 * rewardadmanager that acts on them. Build creates the manager early so that button handlers can
 * bind to it, hands it the animator and switch pictures it works with, and attaches it to the host
 * at the end. Switch makes one labelled toggle tile; ResetQuestion makes the dialog that stands
 * between the reset button and the manager's reset. The options panel and the question both start
 * hidden.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The menu's settings: the options button top right, the options panel that grows from it (sound and
/// vibration switches, gold for a rewarded video, reset; beside them the window, graphics, volume and key
/// settings), and the question that stands before a reset.
/// </summary>
public static class SettingsUi
{
    /// <summary>
    /// Feeds both the manager's adreward and the button's caption, so the two agree.
    /// </summary>
    public const int AdReward = 100;

    private const int QuestionSortOrder = 10;

    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 Card = Rgb(0x1E2235, 0.96f);
    private static readonly Vector4 Muted = Rgb(0xB8C0D8);
    private static readonly Vector4 Tile = Rgb(0x3D7BEA);
    private static readonly Vector4 Danger = Rgb(0xE2453C);

    /// <summary>Builds the settings under <paramref name="parent"/>; <paramref name="goldtext"/> is the menu's gold label.</summary>
    public static rewardadmanager Build(Runtime runtime, GameObject parent, IMenuRoster? getscript, Label goldtext)
    {
        var host = runtime.Create("rewardadmanager", parent);
        var goldanim = host.Add(new ClipPlayer());
        goldanim.AddClip(endpanelcontrol.GoldClip, 0.6f);
        var manager = new rewardadmanager
        {
            goldanim = goldanim,
            goldtext = goldtext,
            adreward = AdReward,
            getscript = getscript,
            checksound = host.Add(new SoundSource { Clip = ClipLibrary.Shared["coin"] }),
        };

        // Its bottom edge is at 24 + 64 = 88; the options panel starts at 100 with the same right
        // margin, 12 below it.
        var open = Button(runtime, parent, "settingsbutton", "SETTINGS", Rgb(0x5A6078), new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(190, 64));
        open.Clicked += manager.settings;

        // It grows out of its corner under the options button.
        var panel = Place(runtime, parent, "optionspanel", new Image { Color = Card, Roundness = 0.1f, ScaleOrigin = new Vector2(1f, 0f) }, new Vector2(1f, 0f), new Vector2(-24, 100), new Vector2(880, 560)).GameObject;
        manager.optionsanim = panel.Add(new Animator());
        panel.SetActive(false);
        // Goes on the host, not the panel, so it is not switched off along with the panel it looks
        // after.
        host.Add(new OptionsPanelDisplay { optionsanim = manager.optionsanim, panel = panel });

        Place(runtime, panel, "Title", Text("SETTINGS", 38, TextAnchor.MiddleLeft, Gold), Vector2.Zero, new Vector2(28, 18), new Vector2(300, 52));
        // The options button and this cross share one handler, so telling opening from closing is
        // left to the manager.
        Close(runtime, panel, 52).Clicked += manager.settings;

        (manager.soundimage, var sound) = Switch(runtime, panel, "sound", "SOUND", ImageIcon.SoundOn, 88);
        sound.Clicked += manager.sound;
        (manager.vibrateimage, var vibration) = Switch(runtime, panel, "vibrate", "VIBRATION", ImageIcon.VibrationOn, 176);
        vibration.Clicked += manager.vibratebutton;

        // The left column ends at 28 + 384 = 412, flush with the switch tiles at 340 + 72.
        var reward = Button(runtime, panel, "rewardbutton", "+" + AdReward + " GOLD", Rgb(0xF08C2E), Vector2.Zero, new Vector2(28, 272), new Vector2(384, 76));
        reward.Clicked += manager.rewardshow;
        NoVideo(runtime, reward);
        // The pictures on the button ignore presses so that the button itself gets them.
        Place(runtime, reward.GameObject, "Coin", new Image { Icon = ImageIcon.GoldCoin, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(44, 44));
        Place(runtime, reward.GameObject, "Video", new Image { Icon = ImageIcon.VideoAd, RaycastTarget = false }, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(52, 52));

        var reset = Button(runtime, panel, "resetbutton", "RESET PROGRESS", Rgb(0x4A2A34), Vector2.Zero, new Vector2(28, 364), new Vector2(384, 56));
        // includeInactive is needed because the panel was switched off above; a search of active
        // objects alone would miss the label, and the ! would let the null through.
        reset.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 24;
        // Made under parent, not panel, so it does not grow or hide with the options panel.
        var confirm = ResetQuestion(runtime, parent, manager);
        reset.Clicked += () => confirm.SetActive(true);
        // The right column starts 40 past the left one and ends at 452 + 400 = 852, 28 short of
        // the panel's edge, matching the left margin.
        DesktopSettingsUi.Build(runtime, panel, new Vector2(452, 88), 400, DesktopSettingsUi.KeysCard(runtime, parent));

        return host.Add(manager);
    }

    /// <summary>
    /// Returns the picture apart from the button: the manager keeps the picture, while the caller
    /// hooks the press. The picture ignores presses so that the tile under it is what gets clicked.
    /// </summary>
    private static (Image Picture, Button Button) Switch(Runtime runtime, GameObject panel, string name, string title, ImageIcon icon, float y)
    {
        Place(runtime, panel, name + "text", Text(title, 30, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(28, y + 10), new Vector2(260, 52));
        var tile = Place(runtime, panel, name + "button", new Image { Color = Tile, Roundness = 0.35f }, Vector2.Zero, new Vector2(340, y), new Vector2(72, 72));
        var picture = Place(runtime, tile.GameObject, name + "image", new Image { Icon = icon, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(52, 52));
        return (picture, Clickable(tile.GameObject));
    }

    /// <summary>Erasing everything takes a second, deliberate press; the backdrop keeps the rest from taking presses meanwhile.</summary>
    private static GameObject ResetQuestion(Runtime runtime, GameObject parent, rewardadmanager manager)
    {
        var backdrop = Place(runtime, parent, "resetquestion", new Image { Color = Rgb(0x0A0A12, 0.7f), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.StretchToParent();
        var question = backdrop.GameObject;
        // A canvas of its own, over the menu's and the gift's, so the dimming covers everything behind it.
        question.Add(new Canvas { SortOrder = QuestionSortOrder });
        var card = Place(runtime, question, "Card", new Image { Color = Card, Roundness = 0.12f }, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 300)).GameObject;
        Place(runtime, card, "Title", Text("Erase all progress?", 40, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(560, 52), new Vector2(0.5f, 0f));
        Place(runtime, card, "Info", Text("Gold, characters, upgrades and level\nstart again from nothing.", 24, color: Muted),
            new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(560, 70), new Vector2(0.5f, 0f));
        var erase = Button(runtime, card, "erasebutton", "ERASE", Danger, new Vector2(0f, 1f), new Vector2(40, -36), new Vector2(240, 72));
        erase.Clicked += () =>
        {
            // Closed before the reset runs, so the question is already gone whatever resetbutton
            // goes on to do.
            question.SetActive(false);
            manager.resetbutton();
        };
        var keep = Button(runtime, card, "keepbutton", "KEEP", Rgb(0x4CBF5A), new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(240, 72));
        // KEEP is both the cancel and the default answer, so erasing needs ERASE itself to be
        // chosen.
        keep.IsCancel = true;
        keep.IsDefault = true;
        keep.Clicked += () => question.SetActive(false);
        question.SetActive(false);
        return question;
    }
}
