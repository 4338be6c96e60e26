using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The player's level in the menu: the bots thrown off over all matches.</summary>
public sealed class CurrentLevel : Script
{
    public Label leveltext;
    private int shown = int.MinValue;

    protected override void Frame()
    {
        var level = Runtime.Services.Record.GetInt("OurLevel", 1);
        if (level != shown)
        {
            shown = level;
            leveltext.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
