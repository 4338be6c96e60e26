namespace TossParty.Game;

/// <summary>The shared statics a match reads and writes, as they stood at a moment: a replay starts from them.</summary>
public readonly record struct MatchStatics(
    int KillsNumber,
    int LeftStatic,
    bool KalanBool,
    bool InteKetek,
    int HoldPower,
    int EscapePower,
    bool StopMusic,
    bool TopEksi,
    int CurrentTavuk)
{
    /// <summary>The values a fresh process starts with.</summary>
    public static readonly MatchStatics Fresh = default;

    public static MatchStatics Capture() => new(
        Global.KillsNumber, KillTexting.leftstatic, KillTexting.kalanbool, KillTexting.inteketek,
        upgradecontrol.holdpower, upgradecontrol.escapepower, musicmanager.stopmusic, topcounter.topeksi, factoryscript.currenttavuk);

    public void Restore()
    {
        Global.KillsNumber = KillsNumber;
        KillTexting.leftstatic = LeftStatic;
        KillTexting.kalanbool = KalanBool;
        KillTexting.inteketek = InteKetek;
        upgradecontrol.holdpower = HoldPower;
        upgradecontrol.escapepower = EscapePower;
        musicmanager.stopmusic = StopMusic;
        topcounter.topeksi = TopEksi;
        factoryscript.currenttavuk = CurrentTavuk;
    }
}
