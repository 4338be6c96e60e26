/*
 * Pays out a finished match and returns to the menu, leaving the results in the record:
 * "whatgold", "levelprogress" for Global's level bar and "whatrate" for GameManager. After a
 * rewarded ad, Rewarded stores the multiplied gold and getwinreward or getlostreward finishes;
 * nothanksbutton pays the plain amount instead. The ways out end through Leave, which loads the
 * menu a second later. currentgold holds the balance read at the start and again after an ad, and
 * later payments build on it.
 */
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The end-of-match panel: pays the match's gold (tripled after a won match's rewarded ad, doubled after a
/// lost one's), stores the level progress the match earned and the first win, and goes back to "MainMenu".
/// Which of <see cref="winnerpanel"/> and <see cref="loserpanel"/> the director activated says how it ended.
/// </summary>
public sealed class endpanelcontrol : Script
{
    public const string NoConnection = "Error. Check internet connection!";

    /// <summary>The clip the gold animations play.</summary>
    public const string GoldClip = "gold";

    public UiGroup? endcanvas;
    public Animator? backmusanimator;
    /// <summary>
    /// Points on the menu's 0 to 100 level bar. At 40, three wins fill an empty bar, the third
    /// being cut from 120 to 100.
    /// </summary>
    public float winprogress = 40f;
    public float lostprogress = 20f;
    public ClipPlayer? lostrewardgoldanim;
    public SoundSource? rewardsound;
    public GameObject? winnerpanel, loserpanel;
    public ClipPlayer? thisanim;
    public GameObject? winadpng, lostadpng;
    public UiElement? winnetconnecttransform, lostnetconnecttransform;
    public float netconnectfloat;
    public int currentgold;
    public int levelgold;
    public int lostgold;
    public Label? goldtext;
    public GameObject? loadinggame;
    public GameObject? winrewardpanel, lostrewardpanel;
    public Animator? nointernetanim;
    public float bekletime;
    public GameObject? continuebutton;
    public GameObject? winnetconnect, lostnetconnect;
    public bool innet;

    private IPlayerRecord Record => Runtime.Services.Record;

    protected override void Started()
    {
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold();
        // The way on without an ad appears only after bekletime seconds, unless Rewarded cancels
        // the call first.
        CallAfter(nameof(beklecont), bekletime);
        checknet();
    }

    protected override void Frame()
    {
        if (innet)
        {
            return;
        }

        winnetconnecttransform?.Rotation += netconnectfloat;
        lostnetconnecttransform?.Rotation += netconnectfloat;
    }

    public void beklecont() => continuebutton?.SetActive(true);

    public void checknet()
    {
        if (Runtime.Services.Network.IsReachable)
        {
            innet = true;
            winadpng?.SetActive(true);
            lostadpng?.SetActive(true);
            winnetconnect?.SetActive(false);
            lostnetconnect?.SetActive(false);
        }
        else
        {
            winnetconnect?.SetActive(true);
            lostnetconnect?.SetActive(true);
            winadpng?.SetActive(false);
            lostadpng?.SetActive(false);
            innet = false;
            Log.Info(NoConnection);
        }
    }

    public void x3button() => AskForReward(winnerreklamGosterildi);

    public void lostx2button() => AskForReward(loserreklamGosterildi);

    private void AskForReward(Action<AdReward> callback)
    {
        // The connection may have changed since the panel opened, so it is checked again at each
        // tap before innet is used.
        checknet();
        if (innet)
        {
            Runtime.Services.Ads.ShowRewarded(callback);
        }
        else
        {
            // NoConnectionNotice consumes a trigger of this name and shows its message for two
            // seconds.
            nointernetanim?.SetTrigger("checkinternet");
        }
    }

    /// <summary>
    /// The factor covers the whole payment, not a bonus on top: a levelgold of 50 pays 150 in all.
    /// </summary>
    public void winnerreklamGosterildi(AdReward odul) => Rewarded(winrewardpanel, winnerpanel, 3 * levelgold);

    public void loserreklamGosterildi(AdReward odul) => Rewarded(lostrewardpanel, loserpanel, 2 * lostgold);

    /// <summary>The multiplied gold replaces the plain amount and is stored at once.</summary>
    private void Rewarded(GameObject? rewardPanel, GameObject? resultPanel, int reward)
    {
        // Stops a pending beklecont from showing the continue button after the reward; the next
        // line hides one that is already up.
        CancelCall(nameof(beklecont));
        continuebutton?.SetActive(false);
        rewardPanel?.SetActive(true);
        resultPanel?.SetActive(false);
        Record.AddInt("whatgold", reward);
        // Read back so that currentgold includes the reward, because Collect shows this value and
        // writes it to the record.
        currentgold = Record.GetInt("whatgold", 0);
    }

    public void getwinreward()
    {
        Collect(winprogress);
        // GameManager opens the rating prompt only when it finds 1 under this key.
        Record.SetInt("whatrate", 1);
    }

    public void getlostreward()
    {
        lostrewardpanel?.SetActive(false);
        Collect(lostprogress);
    }

    private void Collect(float progress)
    {
        // Locks the panel for the second before the menu loads, so no other button can be pressed
        // meanwhile.
        if (endcanvas is not null)
        {
            endcanvas.Interactable = false;
        }

        thisanim?.Play("winanimdown");
        backmusanimator?.SetBool("inmusic", false);
        Record.SetFloat("levelprogress", progress);
        ShowGold();
        // Writes the balance Rewarded read back, so the reward is not added a second time.
        Record.SetInt("whatgold", currentgold);
        lostrewardgoldanim?.Play(GoldClip);
        Leave();
        rewardsound?.Play();
    }

    public void nothanksbutton()
    {
        backmusanimator?.SetBool("inmusic", false);
        // The active panel tells how the match ended. Rewarded hides that panel, so after an ad
        // its plain amount is not paid here.
        if (winnerpanel is { ActiveSelf: true })
        {
            Record.SetFloat("levelprogress", winprogress);
            Record.SetInt("whatrate", 1);
            // PayOnTop leaves currentgold as it is, so repeating it stores the same total: 100
            // plus 50 is 150 both times.
            PayOnTop(levelgold);
        }

        if (loserpanel is { ActiveSelf: true })
        {
            Record.SetFloat("levelprogress", lostprogress);
            PayOnTop(lostgold);
        }

        thisanim?.Play("winanimdown");
        if (endcanvas is not null)
        {
            endcanvas.Interactable = false;
        }

        Leave();
    }

    public void winnerpanelgo()
    {
        backmusanimator?.SetBool("inmusic", false);
        thisanim?.Play("winanimdown");
        if (endcanvas is not null)
        {
            endcanvas.Interactable = false;
        }

        Leave();
        PayOnTop(lostgold);
    }

    public void bekleload() => Runtime.Scenes.Load("MainMenu");

    /// <summary>
    /// The one-second delay gives the closing animation time to show. It also lets a caller still
    /// write to the record after Leave returns, as winnerpanelgo does, before the menu reads it.
    /// </summary>
    private void Leave()
    {
        loadinggame?.SetActive(true);
        CallAfter(nameof(bekleload), 1f);
    }

    /// <summary>"whatgold" ← the balance this panel knows plus the amount.</summary>
    private void PayOnTop(int amount) => Record.SetInt("whatgold", Saturating.Add(currentgold, amount));

    private void ShowGold()
    {
        goldtext?.Text = currentgold.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
