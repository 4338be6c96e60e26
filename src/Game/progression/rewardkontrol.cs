/*
 * Works out the final balance at the start, then runs a timed sequence that raises currentgold
 * towards it and reveals the button. The record is written only when rewardgobutton runs, which
 * also schedules the return to the menu.
 */
using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The reward count-up panel: counts a fixed gold reward up step by step, then offers the way back to "MainMenu".</summary>
public sealed class rewardkontrol : Script
{
    public GameObject? rewardpanelgobutton;
    public ClipPlayer? cornergoldanim;
    public SoundSource? goldsound;
    public int currentgold;
    public int rewardgold;
    public int newgold;
    public Label? goldtext;
    public GameObject? loadinggame;

    protected override void Started()
    {
        var record = Runtime.Services.Record;
        currentgold = record.GetInt("whatgold", 0);
        newgold = Saturating.Add(currentgold, rewardgold);
        goldtext?.Text = currentgold.ToString("F2", CultureInfo.InvariantCulture);
        StartSequence(nameof(beklegold), beklegold());
    }

    private IEnumerator<Wait> beklegold()
    {
        yield return Wait.ForSeconds(0.8f);
        // The inclusive bound gives one pass beyond the increments: a reward of 3 adds one at
        // steps 0 to 2, and step 3 settles the total and shows the button.
        for (var step = 0; step <= rewardgold; step++)
        {
            cornergoldanim?.Play(endpanelcontrol.GoldClip);
            goldsound?.Play();
            if (step < rewardgold)
            {
                currentgold++;
            }
            else
            {
                currentgold = newgold;
                rewardpanelgobutton?.SetActive(true);
            }

            yield return Wait.ForSeconds(0.1f);
        }
    }

    public void rewardgobutton()
    {
        loadinggame?.SetActive(true);
        CallAfter(nameof(bekleload), 1f);
        // Stores the total from Started rather than adding to the record, so a repeated press
        // writes the same number. The write comes before the delayed scene load.
        Runtime.Services.Record.SetInt("whatgold", newgold);
    }

    public void bekleload() => Runtime.Scenes.Load("MainMenu");
}
