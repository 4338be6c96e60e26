using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The elimination feed: shows and publishes how many bots are left.</summary>
public sealed class KillTexting : Script
{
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
        // The text only changes with the count; building it every frame would allocate every frame.
        if (shown != leftint)
        {
            shown = leftint;
            txt.Text = "LEFT : " + leftint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (kalanbool)
        {
            kalan();
            kalanbool = false;
        }
    }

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
