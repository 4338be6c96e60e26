using TossParty.Platform;

namespace TossParty.Game;

/// <summary>After a first win, lets the rating prompt decide a second into the menu whether to open.</summary>
public sealed class GameManager : Script
{
    public int whatrateint;

    /// <summary>The rating prompt's Init(count); a menu without a prompt leaves it unset.</summary>
    public Action<int>? rateGame;

    protected override void Started()
    {
        whatrateint = Runtime.Services.Record.GetInt("whatrate", 0);
        CallAfter(nameof(beklerate), 1f);
    }

    public void beklerate() => Init();

    public void Init()
    {
        if (whatrateint == 1)
        {
            rateGame?.Invoke(1);
        }
    }
}
