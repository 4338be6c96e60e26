using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The menu's roster and match start: browsing the characters, buying and selecting them, the player's name,
/// and the start button that loads the next arena of the cycle.
/// </summary>
public sealed class GetTheName : Script, IMenuRoster
{
    /// <summary>The arenas in the order they are played.</summary>
    public static readonly string[] Arenas = ["s1", "s2", "s3", "s4", "s5", "s6", "s7", "s8", "S9", "S10"];

    /// <summary>The character shown, as last evaluated.</summary>
    public static int whatplayer = 1;

    public Button touchbutton;
    public GameObject adlock;
    public Button adbuttonbut;
    /// <summary>
    /// Set together with goldadbutton wherever the offer is shown or hidden, so Frame polls the ad
    /// service only while the offer is up.
    /// </summary>
    public bool adbool;
    public GameObject buybut1defoult, buybut1locked, buybut2defoult, buybut2locked;
    public Animator backmusanimator;
    public ClipPlayer maincanvasanim;
    public int whatcharmenu = 1;
    /// <summary>
    /// One-based position in Arenas, 0 before the first match. StartButton advances it in memory;
    /// beklestart stores it.
    /// </summary>
    public int sahneint;
    public Animator[] playeranimators = [];
    public Global cameraglobal;
    public GameObject mainpanel;
    /// <summary>
    /// The character in use, as opposed to whatplayer, the one shown. butonkontrol compares the two
    /// to choose between marker and select button.
    /// </summary>
    public int selectedint = 1;
    public ClipPlayer goldanim;
    public SoundSource goldsource;
    public UiElement netconnecttransform;
    public float netconnectfloat;
    public GameObject netconnect;
    public GameObject adpng;
    public int lowprice, mediumprice, highprice, upperprice;
    public Label goldtext, pricetext;
    public int currentgold;
    public int charprice;
    public int rewardgold = 250;
    public SoundSource selectsound;
    public Button buybuttonmain;
    public GameObject selectbutton, selectedbutton, buybutton, goldadbutton;
    public GameObject loadinggame;
    public int currentint;
    public TextInput Ui;
    public int OurCharacterNumber = CharacterRoster.Count;

    private IPlayerRecord Record => Runtime.Services.Record;

    protected override void Started()
    {
        // The character in use, not the slot last browsed: a game closed on a locked character would
        // otherwise come back with that one marked as selected.
        selectedint = Record.GetInt("CurrentChar", 1);
        // Has to run before kilitkontrol, which reads the "menuchar" value written here.
        setselected();
        sahneint = Record.GetInt("whatsahne", 0);
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold(currentgold);
        kilitkontrol();
        CallAfter(nameof(beklevolume), 0.5f);
    }

    protected override void Frame()
    {
        if (netconnect.ActiveSelf)
        {
            netconnecttransform.Rotation += netconnectfloat;
        }

        // An ad can become ready or stop being ready while the offer is up, so the lock, button
        // and icons are set again every frame.
        if (adbool)
        {
            var ready = Runtime.Services.Ads.IsRewardedReady;
            adlock.SetActive(!ready);
            adbuttonbut.Interactable = ready;
            netconnect.SetActive(!ready);
            adpng.SetActive(ready);
        }
    }

    public void beklevolume() => selectsound.Volume = 1f;

    /// <summary>
    /// Drops whatever was being browsed: with character 2 in use and 5 on show, "menuchar",
    /// whatcharmenu and whatplayer all return to 2.
    /// </summary>
    public void setselected()
    {
        Record.SetInt("menuchar", selectedint);
        whatcharmenu = selectedint;
        whatplayer = selectedint;
        ShowSelected();
    }

    /// <summary>
    /// Reads the balance from the record because other code, such as Global's gift, changes
    /// "whatgold" without touching this currentgold.
    /// </summary>
    public void goldkontrol()
    {
        currentgold = Record.GetInt("whatgold", 0);
        ShowGold(currentgold);
        ShowSelected();
    }

    /// <summary>
    /// Steps from the stored slot and wraps, so the slot after OurCharacterNumber is 1.
    /// </summary>
    public void RightButtonPlus()
    {
        var m = Record.GetInt("menuchar", 1);
        Browse(m < OurCharacterNumber ? m + 1 : 1);
    }

    /// <summary>
    /// Wraps the other way: a stored slot of 1 or lower leads to OurCharacterNumber.
    /// </summary>
    public void LeftButtonMinus()
    {
        var m = Record.GetInt("menuchar", 1);
        Browse(m < 2 ? OurCharacterNumber : m - 1);
    }

    private void Browse(int slot)
    {
        Record.SetInt("menuchar", slot);
        whatcharmenu = slot;
        // The evaluation comes later but reads the slot from the record when it runs, so after
        // quick taps it sees the newest one.
        StartSequence(nameof(beklekontrol), beklekontrol());
    }

    private IEnumerator<Wait> beklekontrol()
    {
        yield return Wait.ForSeconds(0.1f);
        kilitkontrol();
    }

    public void kilitkontrol()
    {
        var n = Record.GetInt("menuchar", 1);
        if (n < 1 || n > OurCharacterNumber)
        {
            return;
        }

        whatplayer = n;
        currentint = n;
        if (Owned(n))
        {
            butonkontrol();
            return;
        }

        charprice = Price(n);
        pricetext.Text = charprice.ToString(CultureInfo.InvariantCulture);
        buycontrol();
    }

    /// <summary>The shown character is owned: the selected marker if it is the one in use, else the select button.</summary>
    public void butonkontrol()
    {
        buybutton.SetActive(false);
        goldadbutton.SetActive(false);
        adbool = false;
        selectedbutton.SetActive(selectedint == whatplayer);
        selectbutton.SetActive(selectedint != whatplayer);
    }

    /// <summary>The shown character is locked: the buy button, locked with the gold-by-ad offer beside it while the price is out of reach.</summary>
    public void buycontrol()
    {
        // Called from outside after the gold changed, it may find another character shown than the locked one
        // last evaluated (leaving the market shows the one in use again), or an owned one: then the shown one is
        // evaluated afresh, so the figure and the labels never tell of two characters.
        var shown = Record.GetInt("menuchar", 1);
        if (shown != currentint || Owned(shown))
        {
            kilitkontrol();
            return;
        }

        currentgold = Record.GetInt("whatgold", 0);
        selectedbutton.SetActive(false);
        selectbutton.SetActive(false);
        var outOfReach = currentgold < charprice;
        buybutton.SetActive(true);
        buybuttonmain.Interactable = !outOfReach;
        buybut1defoult.SetActive(!outOfReach);
        buybut2defoult.SetActive(!outOfReach);
        buybut1locked.SetActive(outOfReach);
        buybut2locked.SetActive(outOfReach);
        goldadbutton.SetActive(outOfReach);
        adbool = outOfReach;
    }

    public void buyfonc()
    {
        // Gold may have changed since the buy button was evaluated (a gift, the market).
        currentgold = Record.GetInt("whatgold", 0);
        // The same comparison as in buycontrol, made on the fresh balance, so the subtraction
        // below cannot go under zero.
        if (currentgold < charprice)
        {
            return;
        }

        var balance = currentgold - charprice;
        ShowGold(balance);
        goldsource.Play();
        buybutton.SetActive(false);
        selectedbutton.SetActive(true);
        Record.SetInt("whatgold", balance);
        Record.SetInt("CurrentChar", currentint);
        currentgold = balance;
        selectedint = whatplayer;
        // This flag sends later kilitkontrol runs down the owned branch; without it the character
        // would be offered for sale again.
        Record.SetInt(OwnershipKey(selectedint), 1);
        Record.SetInt("menuchar", selectedint);
    }

    public void selectkontrol() => CallAfter(nameof(selectbekle), 0.1f);

    public void selectbekle()
    {
        var n = whatcharmenu;
        // Checked after the delay because Browse may have changed whatcharmenu since the tap.
        // Character 1 counts as owned when no flag is stored; the others need a stored 1, and a
        // slot out of range is refused.
        var owned = n == 1 ? Record.GetInt("char1", 1) == 1 : n >= 2 && n <= OurCharacterNumber && Record.GetInt(OwnershipKey(n), 0) == 1;
        if (!owned)
        {
            return;
        }

        selectsound.Play();
        selectbutton.SetActive(false);
        selectedbutton.SetActive(true);
        Record.SetInt("CurrentChar", currentint);
        selectedint = n;
        Record.SetInt("menuchar", n);
        whatcharmenu = n;
    }

    public void GetInput(string name)
    {
        // Submitting an empty box keeps the stored name, or takes "Player" when there is none. The
        // box is then cleared so that the name shows as its placeholder.
        if (name.Length == 0)
        {
            name = Record.GetString("Name", "Player");
        }

        Record.SetString("Name", name);
        Ui.Text = "";
        Ui.Placeholder = name;
    }

    public void StartButton()
    {
        // A second tap before the load would advance sahneint again and skip an arena.
        touchbutton.Interactable = false;
        beklesahne();
        backmusanimator.SetBool("inmusic", false);
        cameraglobal.camerazoomtime = 0.5f;
        cameraglobal.targettransform = cameraglobal.cameratomarket;
        // whatplayer counts from 1 and the array from 0. A character without an animator in the
        // array just strikes no pose.
        if (whatplayer >= 1 && whatplayer <= playeranimators.Length)
        {
            playeranimators[whatplayer - 1].SetInteger(PoseLibrary.StatParameter, 150);
        }

        maincanvasanim.Play(MainMenuUi.LeaveClip);
        CallAfter(nameof(bekleload), 1.2f);
        // Comes 0.8 seconds after bekleload, so the loading screen already covers the menu when
        // the buttons change and the scene loads.
        CallAfter(nameof(beklestart), 2f);
    }

    public void bekleload()
    {
        mainpanel.SetActive(false);
        loadinggame.SetActive(true);
    }

    public void beklestart()
    {
        // Puts the browsed slot back on the character in use, so a locked character left on show
        // is not kept in "menuchar".
        Record.SetInt("menuchar", Record.GetInt("CurrentChar", 1));
        ShowSelected();
        // Guards the index below against a stored "whatsahne" that is out of range, such as a
        // negative one.
        if (sahneint < 1 || sahneint > Arenas.Length)
        {
            return;
        }

        var scene = Arenas[sahneint - 1];
        if (!Runtime.Scenes.Exists(scene))
        {
            // The load names the missing arena in the log; the menu comes back as it was, nothing stored.
            Runtime.Scenes.Load(scene);
            stayinmenu();
            return;
        }

        // Stored only once the arena is known to exist, so a failed start does not move the saved
        // cycle on.
        Record.SetInt("whatsahne", sahneint);
        Runtime.Scenes.Load(scene);
    }

    /// <summary>
    /// Wraps after the last arena: 0 gives 1, 9 gives 10, and 10 gives 1.
    /// </summary>
    public void beklesahne() => sahneint = sahneint < Arenas.Length ? sahneint + 1 : 1;

    public void gotomainmenu() => Runtime.Scenes.Load("MainMenu");

    /// <summary>Shows the gold a rewarded video pays on top of the balance; the payer stores it.</summary>
    public void givereward()
    {
        goldanim.Play(endpanelcontrol.GoldClip);
        goldsource.Play();
        // Only the label changes; currentgold keeps its value until the record is read again, as
        // goldkontrol and buycontrol do.
        ShowGold(Saturating.Add(currentgold, rewardgold));
    }

    /// <summary>
    /// Takes back what StartButton and bekleload changed on screen. camerazoomtime stays at 0.5, so
    /// the camera glides home at the speed it left with.
    /// </summary>
    private void stayinmenu()
    {
        touchbutton.Interactable = true;
        backmusanimator.SetBool("inmusic", true);
        cameraglobal.targettransform = cameraglobal.cameratodefoult;
        if (whatplayer >= 1 && whatplayer <= playeranimators.Length)
        {
            playeranimators[whatplayer - 1].SetInteger(PoseLibrary.StatParameter, 0);
        }

        loadinggame.SetActive(false);
        mainpanel.SetActive(true);
        selectedint = Record.GetInt("CurrentChar", 1);
        setselected();
        kilitkontrol();
    }

    /// <summary>
    /// Does not look at which character is on show, so it belongs where the one in use is being put
    /// back.
    /// </summary>
    private void ShowSelected()
    {
        selectedbutton.SetActive(true);
        selectbutton.SetActive(false);
        goldadbutton.SetActive(false);
        buybutton.SetActive(false);
        adbool = false;
    }

    /// <summary>
    /// The arms are tried in order, so each needs only its upper bound: 4 is low, 5 to 7 medium, 8
    /// to 10 high, and 11 upward upper.
    /// </summary>
    private int Price(int n) => n switch
    {
        <= 4 => lowprice,
        <= 7 => mediumprice,
        <= 10 => highprice,
        _ => upperprice,
    };

    private bool Owned(int n) => n == 1 || Record.GetInt(OwnershipKey(n), 0) == 1;

    /// <summary>
    /// Character 7 gives "char7". Purchases are stored under these keys, so another format would
    /// lose the ones already made.
    /// </summary>
    private static string OwnershipKey(int n) => "char" + n.ToString(CultureInfo.InvariantCulture);

    private void ShowGold(int gold) => goldtext.Text = gold.ToString(CultureInfo.InvariantCulture);
}
