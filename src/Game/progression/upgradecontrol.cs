using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The upgrade market: hold and escape power for gold or a watched rewarded ad, and the way in and out of the
/// market screen. Its levels reach the bots of the next match through the two statics.
/// </summary>
public sealed class upgradecontrol : Script
{
    /// <summary>Hold power: how many kicks a bot held by the player needs, by tier.</summary>
    public static int holdpower;

    /// <summary>Escape power: how long the escape meter is, by tier.</summary>
    public static int escapepower;

    public GameObject? escapelock, holdlock;

    /// <summary>Ad mode: the player cannot pay <see cref="holdcoin"/>, so the buttons follow ad readiness.</summary>
    public bool adbool;
    public bool reklamvarmi;
    public GameObject? signalgame;
    public int downprice, mediumprice, highprice, upperprice;
    public bool downbool, mediumbool, highbool, upperbool;
    public Label? holdpowertext, escapepowertext;
    public IMenuRoster? getscript;
    public IMenuCamera? cameraglobal;
    public GameObject? marketpanel, mainpanel;
    public UiElement? netconnecttransformhold, netconnecttransformescape;
    public float netconnectfloat;
    public GameObject? netconnecthold, netconnectescape;
    public GameObject? holdvideo, escapevideo;
    public GameObject? holdgoldimage, escapegoldimage;
    public Button? holdbutton, escapebutton;
    public bool testgold;
    public Label? goldtext;
    public int currentgold;
    public int holdcoin, escapecoin;
    public Template? holdparticle, escapeparticle;
    public SoundSource? upgradesound;
    public Transform? particlepos;

    // The balance the notice marker was last judged on.
    private int signalgold;

    private IPlayerRecord Record => Runtime.Services.Record;

    protected override void Started()
    {
        holdpower = Record.GetInt("whathold", 0);
        escapepower = Record.GetInt("whatescape", 0);
        ShowLevel(holdpowertext, holdpower);
        ShowLevel(escapepowertext, escapepower);
        cameraglobal?.targettransform = cameraglobal.cameratodefoult;
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold();
        SetMode();
        checksignal();
    }

    protected override void Frame()
    {
        if (netconnecthold is { ActiveSelf: true })
        {
            netconnecttransformhold?.Rotation += netconnectfloat;
            netconnecttransformescape?.Rotation += netconnectfloat;
        }

        if (adbool)
        {
            var ready = Runtime.Services.Ads.IsRewardedReady;
            escapevideo?.SetActive(ready);
            holdvideo?.SetActive(ready);
            netconnecthold?.SetActive(!ready);
            netconnectescape?.SetActive(!ready);
            holdbutton?.Interactable = ready;
            escapebutton?.Interactable = ready;
            escapelock?.SetActive(!ready);
            holdlock?.SetActive(!ready);
            reklamvarmi = ready;
        }

        if (testgold)
        {
            test();
            testgold = false;
        }

        // Gold changes outside the market too (a character bought, gold from a video or the gift).
        if (Record.GetInt("whatgold", 0) != signalgold)
        {
            checksignal();
        }
    }

    public void goldcheck()
    {
        currentgold = Record.GetInt("whatgold", 0);
        SetMode();

        // The notice marker follows the balance too, not only the menu's start.
        checksignal();
    }

    /// <summary>The notice marker shows once the stored gold reaches the first tier not yet passed.</summary>
    public void checksignal()
    {
        signalgold = Record.GetInt("whatgold", 0);
        if (downbool && mediumbool && highbool && upperbool)
        {
            signalgame?.SetActive(true);
            return;
        }

        var price = !downbool ? downprice : !mediumbool ? mediumprice : !highbool ? highprice : upperprice;
        signalgame?.SetActive(signalgold >= price);
    }

    public void upgradehold() => Upgrade(holdcoin, holdbutton, holdrewardgosterildi, Hold);

    public void upgradeescape() => Upgrade(escapecoin, escapebutton, escaperewardgosterildi, Escape);

    public void holdrewardgosterildi(AdReward odul)
    {
        Hold();
        goldcheck();
    }

    public void escaperewardgosterildi(AdReward odul)
    {
        Escape();
        goldcheck();
    }

    public void test()
    {
        currentgold = Saturating.Add(currentgold, 200);
        Record.SetInt("whatgold", currentgold);
        ShowGold();
        goldcheck();
    }

    public void customizebutton()
    {
        getscript?.goldkontrol();
        cameraglobal?.targettransform = cameraglobal.cameratomarket;
        marketpanel?.SetActive(true);
        goldcheck();
        mainpanel?.SetActive(false);
        getscript?.kilitkontrol();
    }

    public void backtomenubutton()
    {
        goldcheck();
        cameraglobal?.targettransform = cameraglobal.cameratodefoult;
        marketpanel?.SetActive(false);
        mainpanel?.SetActive(true);
        getscript?.setselected();
    }

    /// <summary>
    /// Pays <paramref name="price"/> in gold when there is enough, else watches an ad if the button is live and
    /// an ad was ready at the last poll. Whether the player can pay at all is judged against
    /// <see cref="holdcoin"/> for both buttons, so a dearer escape can still find too little gold here.
    /// </summary>
    private void Upgrade(int price, Button? button, Action<AdReward> rewarded, Action raise)
    {
        currentgold = Record.GetInt("whatgold", 0);
        if (currentgold >= price)
        {
            currentgold -= price;
            ShowGold();
            Record.SetInt("whatgold", currentgold);
            raise();
            goldcheck();
            return;
        }

        if (button is not { Interactable: true } || !reklamvarmi)
        {
            return;
        }

        Runtime.Services.Ads.ShowRewarded(rewarded);

        // Both stay locked until a poll finds a fresh ad.
        holdbutton?.Interactable = false;
        escapebutton?.Interactable = false;
        escapelock?.SetActive(true);
        holdlock?.SetActive(true);
        netconnecthold?.SetActive(true);
        netconnectescape?.SetActive(true);
    }

    private void Hold()
    {
        Celebrate(holdparticle);
        holdpower = Saturating.Add(holdpower, 1);
        Record.SetInt("whathold", holdpower);
        ShowLevel(holdpowertext, holdpower);
    }

    private void Escape()
    {
        Celebrate(escapeparticle);
        escapepower = Saturating.Add(escapepower, 1);
        Record.SetInt("whatescape", escapepower);
        ShowLevel(escapepowertext, escapepower);
    }

    private void Celebrate(Template? particle)
    {
        if (particle is not null && particlepos is not null)
        {
            Runtime.Destroy(Runtime.Instantiate(particle, particlepos.Position, particlepos.Rotation), 2f);
        }

        upgradesound?.Play();
    }

    /// <summary>Gold mode when the player can pay <see cref="holdcoin"/>, ad mode otherwise.</summary>
    private void SetMode()
    {
        holdbutton?.Interactable = true;
        escapebutton?.Interactable = true;
        adbool = currentgold < holdcoin;
        holdgoldimage?.SetActive(!adbool);
        escapegoldimage?.SetActive(!adbool);
        if (adbool)
        {
            return;
        }

        holdvideo?.SetActive(false);
        escapevideo?.SetActive(false);

        // Left over from ad mode they would sit on a button that now takes gold.
        holdlock?.SetActive(false);
        escapelock?.SetActive(false);
        netconnecthold?.SetActive(false);
        netconnectescape?.SetActive(false);
    }

    private void ShowGold()
    {
        goldtext?.Text = currentgold.ToString("F0", CultureInfo.InvariantCulture);
    }

    private static void ShowLevel(Label? label, int level)
    {
        label?.Text = "(" + level.ToString("F0", CultureInfo.InvariantCulture) + ")";
    }
}
