/*
 * Builds the gift panel, switched off, on a canvas of its own and stores its pieces in Global,
 * whose methods handle every press. It reuses the match-end sub-panels: an offer with an x3
 * button, then a reward panel with the tripled amount. Global must already hold giftgold when
 * Build runs.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The gift panel of a full level bar: take the gift once, or watch an ad and take it three times.</summary>
public static class MainMenuGift
{
    public static void Build(Runtime runtime, Global global)
    {
        var root = runtime.Create("endpanel");
        root.SetActive(false);
        root.Add(new Canvas { SortOrder = 5 });
        global.endpanel = root;
        global.rewardpanel2anim = root.Add(new ClipPlayer());
        global.rewardpanel2anim.AddClip("winanimdown", 0.5f);
        global.checksound = root.Add(new SoundSource { Clip = ClipLibrary.Shared["coin"] });

        // The backdrop keeps the menu's buttons under the panel from taking presses.
        var backdrop = Place(runtime, root, "Backdrop", new Image { Color = Rgb(0x12121C, 0.55f), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.AnchorMax = Vector2.One;
        var card = Place(runtime, root, "Card", new Image { Color = Rgb(0x1E2235, 0.94f), Roundness = 0.12f }, new Vector2(0.5f), Vector2.Zero, new Vector2(540, 600)).GameObject;
        Place(runtime, card, "Gift", new Image { Icon = ImageIcon.Gift, RaycastTarget = false }, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(110, 110), new Vector2(0.5f, 0f));

        var (offer, adIcon, noNet) = MatchEndUi.ResultPanel(runtime, card, "rewardpanel1", "LEVEL GIFT!", global.giftgold, 3, global.getx3gold);
        // ResultPanel returns its panel switched off. Turning the offer on inside the inactive
        // root means that activating the root alone brings it up.
        offer.SetActive(true);
        SceneKit.Close(runtime, offer).Clicked += global.closegift;
        global.rewardpanel1 = offer;
        global.adpng = adIcon.GameObject;
        global.netconnect = noNet.GameObject;
        global.netconnecttransform = noNet;
        // The icon's parent is the x3 button. The lambda reads global.innet when it is called, not
        // its value at build time.
        NoVideo(runtime, adIcon.Transform.Parent!.GameObject.GetComponent<Button>()!, () => global.innet);

        // With a gift of 150 this shows 450. The factor 3 is also passed to ResultPanel above, so
        // change both together.
        var tripled = MatchEndUi.RewardPanel(runtime, card, "rewardpanel2", 3 * global.giftgold, global.getfinalreward);
        global.rewardpanel2 = tripled;
        // Found by the object name that RewardPanel gives its button; renaming it there would make
        // this line fail.
        global.getbutton = tripled.Transform.Find("collect")!.GameObject;
        global.rewardgoldanim = tripled.Add(new ClipPlayer());
        global.rewardgoldanim.AddClip(endpanelcontrol.GoldClip, 0.6f);

        var take = Button(runtime, card, "continuebutton", "TAKE", Rgb(0x5A6078), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(260, 60));
        // With the pivot at the bottom middle, the button's lower edge sits 36 above the card's.
        take.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        take.Clicked += global.continuefunc;
        global.continuebutton = take.GameObject;
        take.GameObject.SetActive(false);
    }
}
