using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The elimination feed: shows and publishes how many bots are left.</summary>
public sealed class KillTexting : Script
{
    // The text for every count a match can have (a bot per character at most), made once, so a kill builds none.
    private static readonly string[] LeftTexts = [.. Enumerable.Range(0, CharacterRoster.Count + 1).Select(LeftText)];

    public static int leftstatic;
    public static bool kalanbool;
    public static bool inteketek;

    public randomchar? randomscript;
    public Label txt;
    public int leftint;
    private int shown = int.MinValue;

    protected override void Started()
    {
        randomscript ??= Runtime.FindComponent<randomchar>();
        txt = GetComponent<Label>()!;
        kalan();
    }

    protected override void Frame()
    {
        if (shown != leftint)
        {
            shown = leftint;
            txt.Text = (uint)leftint < LeftTexts.Length ? LeftTexts[leftint] : LeftText(leftint);
        }

        if (kalanbool)
        {
            kalan();
            kalanbool = false;
        }
    }

    private static string LeftText(int left) => "LEFT : " + left.ToString(CultureInfo.InvariantCulture);

    public void kalan()
    {
        leftint = (randomscript?.bottotal ?? 0) - Global.KillsNumber;
        leftstatic = leftint;
        if (leftstatic == 1)
        {
            inteketek = true;
        }
    }
}
