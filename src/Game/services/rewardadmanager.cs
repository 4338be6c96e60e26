using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The menu's settings panel (sound and vibration switches and the graphics level, opened and closed through <see cref="optionsanim"/>),
/// gold for a watched rewarded video, and the erasing of the whole record.
/// </summary>
public sealed class rewardadmanager : Script
{
    /// <summary>The bool parameter of <see cref="optionsanim"/> that holds the panel open.</summary>
    public const string OptionsParameter = "options";

    public ClipPlayer? goldanim;
    public int currentgold;
    public Label? goldtext;
    public int adreward;
    public IMenuRoster? getscript;
    public SoundSource? checksound;
    public bool vibrate = true;
    public bool insettings;
    public Animator? optionsanim;

    /// <summary>Its picture is the sound switch's state.</summary>
    public Image? soundimage;
    public Image? vibrateimage;
    public ImageIcon soundoff = ImageIcon.SoundOff, soundon = ImageIcon.SoundOn;
    public ImageIcon vibrateon = ImageIcon.VibrationOn, vibrateoff = ImageIcon.VibrationOff;

    /// <summary>Shows the graphics level; the window reads the choice from the record.</summary>
    public Label? graphicslabel;

    private IPlayerRecord Record => Runtime.Services.Record;

    private AudioSystem Audio => AudioSystem.Of(Runtime);

    protected override void Started()
    {
        CallAfter(nameof(beklegold), 1f);
        switch (Record.GetInt("vibrate", 1))
        {
            case 1:
                vibrateimage?.Icon = vibrateon;
                vibrate = true;
                break;
            case 0:
                vibrateimage?.Icon = vibrateoff;
                vibrate = false;
                break;
        }

        ShowGraphics();
        switch (Record.GetInt("sound", 1))
        {
            case 1:
                soundimage?.Icon = soundon;
                Audio.Paused = false;
                break;
            case 0:
                soundimage?.Icon = soundoff;
                Audio.Paused = true;
                break;
        }
    }

    public void beklegold()
    {
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold();
    }

    /// <summary>Opens or closes the options panel; the state follows 0.05 s later, so a quick second press repeats the first.</summary>
    public void settings()
    {
        optionsanim?.SetBool(OptionsParameter, !insettings);
        if (!insettings)
        {
            StartSequence(nameof(bekleseton), bekleseton());
        }
        else
        {
            StartSequence(nameof(beklesetoff), beklesetoff());
        }
    }

    /// <summary>The picture is the state and changes 0.1 s after a press, so a quick second press repeats the first.</summary>
    public void sound()
    {
        if (soundimage is null)
        {
            return;
        }

        if (soundimage.Icon == soundon)
        {
            StartSequence(nameof(beklemusicon), beklemusicon());
            Audio.Paused = true;
            Record.SetInt("sound", 0);
        }
        else if (soundimage.Icon == soundoff)
        {
            StartSequence(nameof(beklemusicoff), beklemusicoff());
            Audio.Paused = false;
            Record.SetInt("sound", 1);
        }
    }

    public void vibratebutton()
    {
        if (vibrate)
        {
            vibrateimage?.Icon = vibrateoff;
            Record.SetInt("vibrate", 0);
            StartSequence(nameof(beklevibon), beklevibon());
        }
        else
        {
            vibrateimage?.Icon = vibrateon;
            Record.SetInt("vibrate", 1);
            StartSequence(nameof(bekleviboff), bekleviboff());
        }
    }

    /// <summary>The next graphics level, stored at once: the window changes its drawing from the next frame.</summary>
    public void graphicsbutton()
    {
        Record.SetString(GraphicsSetting.RecordKey, GraphicsSetting.Name(GraphicsSetting.Next(GraphicsSetting.Read(Record))));
        ShowGraphics();
    }

    public void rewardshow() => Runtime.Services.Ads.ShowRewarded(RewardedReklamGosterildi);

    public void RewardedReklamGosterildi(AdReward odul) => OyuncuyuOdullendir();

    public void OyuncuyuOdullendir()
    {
        CallAfter(nameof(beklechecksound), 0.3f);
        Record.AddInt("whatgold", adreward);
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold();
        goldanim?.Play(endpanelcontrol.GoldClip);
        getscript?.buycontrol();
    }

    /// <summary>
    /// Erases the whole record, then loads the scene again: every script reads its first-launch values, and no
    /// level or balance copied before the erase can be stored back over it.
    /// </summary>
    public void resetbutton()
    {
        Record.DeleteAll();
        Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneName);
    }

    public void beklechecksound() => checksound?.Play();

    private IEnumerator<Wait> bekleseton()
    {
        yield return Wait.ForSeconds(0.05f);
        insettings = true;
    }

    private IEnumerator<Wait> beklesetoff()
    {
        yield return Wait.ForSeconds(0.05f);
        insettings = false;
    }

    private IEnumerator<Wait> beklemusicon()
    {
        yield return Wait.ForSeconds(0.1f);
        soundimage?.Icon = soundoff;
    }

    private IEnumerator<Wait> beklemusicoff()
    {
        yield return Wait.ForSeconds(0.1f);
        soundimage?.Icon = soundon;
    }

    private IEnumerator<Wait> beklevibon()
    {
        yield return Wait.ForSeconds(0.1f);
        vibrate = false;
    }

    private IEnumerator<Wait> bekleviboff()
    {
        yield return Wait.ForSeconds(0.1f);
        Runtime.Services.Vibration.Vibrate(30);
        vibrate = true;
    }

    private void ShowGraphics() => graphicslabel?.Text = GraphicsSetting.Name(GraphicsSetting.Read(Record)).ToUpperInvariant();

    private void ShowGold()
    {
        goldtext?.Text = currentgold.ToString("F0", CultureInfo.InvariantCulture);
    }
}
