/*
 * Keeps the kill count that the bots' falls are checked against and, in the menu, turns match
 * progress into levels and gold. Started reads the stored progress, bekleprogress starts the bar,
 * and Frame calls Fill until the target is reached. A full bar shows the gift, and getgift opens
 * its panel. From there continuefunc pays the plain gift, while getx3gold leads through
 * rewardgosterildi to getfinalreward for the triple one. Both schedule progressreset, which begins
 * the next level.
 */
using System.Globalization;
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Per-scene bookkeeping shared by the arena and the menu. On the menu camera (<see cref="inmenu"/>) it also
/// runs the level bar, which fills with the last match's progress and offers a gold gift when full, and
/// glides the camera toward the spot the roster or the market asks for.
/// </summary>
public sealed class Global : Script, IMenuCamera
{
    /// <summary>Bots eliminated in the current match.</summary>
    public static int KillsNumber;

    public SoundSource? giftsound;
    public Label? borninttext, targetinttext;
    public UiElement? goldbuttonshine;
    public float shinerotfloat;
    public GameObject? getbutton;
    public ClipPlayer? rewardpanel2anim;
    public ClipPlayer? rewardgoldanim;
    public SoundSource? checksound;
    public GameObject? progresssoundgame;
    public Label? goldtext;
    public int currentgold;
    public int giftgold;
    public GameObject? continuebutton;
    /// <summary>
    /// The answer of the last checknet, not a live state.
    /// </summary>
    public bool innet;
    public float netconnectfloat;
    public UiElement? netconnecttransform;
    public GameObject? netconnect, adpng;
    public UiElement? giftbacktransfrom;
    public GameObject? goldgift;
    public GameObject? endpanel;
    public GameObject? rewardpanel1, rewardpanel2;
    public int bornint, targetint;
    /// <summary>
    /// Share of the whole bar filled per second: at 0.5 an empty bar takes two seconds.
    /// </summary>
    public float progressloadvel;
    /// <summary>
    /// Progress is kept in percent, 0 to 100, while FillAmount runs from 0 to 1.
    /// </summary>
    public float currentprogress;
    public float targetprogress;
    public float progressfloat;
    public Image? progressbar;
    public bool progressbool;
    public bool inmenu;
    public Transform? cameratomarket, cameratodefoult;
    public Transform? targettransform;

    /// <summary>
    /// A field cannot implement an interface member, so these properties pass the fields on.
    /// </summary>
    Transform? IMenuCamera.targettransform { get => targettransform; set => targettransform = value; }

    Transform? IMenuCamera.cameratomarket => cameratomarket;

    Transform? IMenuCamera.cameratodefoult => cameratodefoult;
    public float camerazoomtime;

    private IPlayerRecord Record => Runtime.Services.Record;

    // Reset at creation so it is 0 before any other script's start counts it.
    protected override void Created()
    {
        // The count is static and outlives the scene, so the last match's kills would otherwise
        // carry over.
        KillsNumber = 0;
        Time.TargetFrameRate = 60;
    }

    protected override void Started()
    {
        if (!inmenu)
        {
            return;
        }

        bornint = Record.GetInt("whatbornint", 1);
        targetint = bornint + 1;
        ShowLevels();
        checknet();
        progressfloat = Record.GetFloat("levelprogress", 0f);
        currentprogress = Record.GetFloat("whatprogress", 0f);
        progressbar?.FillAmount = currentprogress / 100f;
        // Progress past 100 is dropped: 80 + 35 gives 100, and the 15 left over do not count
        // toward the next level.
        targetprogress = Math.Min(currentprogress + progressfloat, 100f);
        CallAfter(nameof(bekleprogress), 1.5f);
    }

    protected override void Frame()
    {
        if (progressbool && progressbar is not null)
        {
            Fill(progressbar);
        }

        if (!inmenu)
        {
            return;
        }

        if (goldgift is { ActiveSelf: true })
        {
            goldbuttonshine?.Rotation += shinerotfloat;
            giftbacktransfrom?.Rotation += 2f * netconnectfloat;
        }

        if (!innet)
        {
            netconnecttransform?.Rotation += netconnectfloat;
        }

        if (targettransform is not null)
        {
            // Covers a share of the distance left, so the camera slows as it nears: 0.5 at 1/60 s
            // is about 0.8 percent a frame. The clamp keeps a long frame from overshooting, as
            // Lerp itself does not limit the share.
            Transform.Position = Vector3.Lerp(Transform.Position, targettransform.Position, Math.Clamp(camerazoomtime * Time.DeltaTime, 0f, 1f));
        }
    }

    protected override void Quitting()
    {
        progressfloat = 0f;
        // Started adds this value to the bar, so after a quit the next launch adds nothing.
        Record.SetFloat("levelprogress", 0f);
    }

    private void Fill(Image bar)
    {
        if (bar.FillAmount < targetprogress / 100f)
        {
            bar.FillAmount += Time.DeltaTime * progressloadvel;
            return;
        }

        currentprogress = targetprogress;
        // Takes back the last step's overshoot. A target capped at 100 gives exactly 1 here, which
        // the equality test below relies on.
        bar.FillAmount = targetprogress / 100f;
        progresssoundgame?.SetActive(false);
        // A bar already full from an untaken gift gets here on its first call and offers the gift
        // again.
        if (bar.FillAmount == 1f)
        {
            goldgift?.SetActive(true);
            giftsound?.Play();
        }

        progressbool = false;
    }

    public void bekleprogress()
    {
        progressbool = true;
        // Stored before the bar moves, so leaving the menu during the fill loses no progress.
        Record.SetFloat("whatprogress", targetprogress);
        progresssoundgame?.SetActive(true);
    }

    public void checknet()
    {
        if (Runtime.Services.Network.IsReachable)
        {
            innet = true;
            adpng?.SetActive(true);
            netconnect?.SetActive(false);
        }
        else
        {
            netconnect?.SetActive(true);
            adpng?.SetActive(false);
            innet = false;
            Log.Info(endpanelcontrol.NoConnection);
        }
    }

    public void getgift()
    {
        goldgift?.SetActive(false);
        endpanel?.SetActive(true);
        CallAfter(nameof(bekleconti), 1.5f);
        checknet();
    }

    public void bekleconti() => continuebutton?.SetActive(true);

    /// <summary>
    /// Closes the gift panel without taking the gift (its close and Back): the bar stays full and the gift
    /// button comes back. Once a gift is taken the panel is closing on its own, so it does nothing.
    /// </summary>
    public void closegift()
    {
        if (IsCalling(nameof(progressreset)) || endpanel is not { ActiveSelf: true })
        {
            return;
        }

        // Otherwise the pending call would show the continue button after the panel has closed.
        CancelCall(nameof(bekleconti));
        continuebutton?.SetActive(false);
        endpanel.SetActive(false);
        goldgift?.SetActive(true);
    }

    public void continuefunc()
    {
        CallAfter(nameof(progressreset), 1f);
        checksound?.Play();
        continuebutton?.SetActive(false);
        StartSequence(nameof(bekleanim), bekleanim());
        // Read afresh from the record, since gold may have changed elsewhere since the last read.
        currentgold = Saturating.Add(Record.GetInt("whatgold", 0), giftgold);
        Record.SetInt("whatgold", currentgold);
        ShowGold();
    }

    public void getx3gold()
    {
        if (!innet)
        {
            // Without a connection this press only checks again; if that succeeds, the next press
            // shows the ad.
            checknet();
            return;
        }

        Runtime.Services.Ads.ShowRewarded(rewardgosterildi);
    }

    public void rewardgosterildi(AdReward odul)
    {
        // The plain continue button must not turn up now, or the gift could be taken a second
        // time.
        CancelCall(nameof(bekleconti));
        continuebutton?.SetActive(false);
        rewardpanel1?.SetActive(false);
        rewardpanel2?.SetActive(true);
        // Only worked out here, not stored: with 200 gold and a gift of 50, currentgold becomes
        // 350 while the record stays at 200 until getfinalreward.
        currentgold = Saturating.Add(Record.GetInt("whatgold", 0), 3 * giftgold);
    }

    public void getfinalreward()
    {
        CallAfter(nameof(progressreset), 1f);
        checksound?.Play();
        getbutton?.SetActive(false);
        // Stores currentgold as it stands, so rewardgosterildi must have run first.
        Record.SetInt("whatgold", currentgold);
        ShowGold();
        StartSequence(nameof(bekleanim), bekleanim());
        rewardgoldanim?.Play(endpanelcontrol.GoldClip);
        CallAfter(nameof(beklereward), 0.8f);
    }

    public void beklereward() => endpanel?.SetActive(false);

    private IEnumerator<Wait> bekleanim()
    {
        rewardpanel2anim?.Play("winanimdown");
        // Without a clip player the loop is skipped and the panel closes without waiting.
        while (rewardpanel2anim is { IsPlaying: true })
        {
            yield return Wait.NextFrame;
        }

        endpanel?.SetActive(false);
    }

    public void progressreset()
    {
        currentprogress = 0f;
        Record.SetFloat("whatprogress", 0f);
        targetprogress = 0f;
        progressbar?.FillAmount = 0f;
        // Both numbers rise together, 4 and 5 becoming 5 and 6; only the lower is stored, as
        // Started derives the other.
        bornint++;
        targetint++;
        Record.SetInt("whatbornint", bornint);
        ShowLevels();
    }

    private void ShowLevels()
    {
        borninttext?.Text = bornint.ToString(CultureInfo.InvariantCulture);
        targetinttext?.Text = targetint.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowGold() => goldtext?.Text = currentgold.ToString(CultureInfo.InvariantCulture);
}
