namespace TossParty.Game;

/// <summary>What the market and the settings panel ask of the menu's character roster.</summary>
public interface IMenuRoster
{
    /// <summary>Refreshes the roster's gold label and buttons.</summary>
    void goldkontrol();

    /// <summary>Evaluates the shown character's lock state.</summary>
    void kilitkontrol();

    /// <summary>Shows the character in use again.</summary>
    void setselected();

    /// <summary>Switches the buy buttons between their affordable and locked looks.</summary>
    void buycontrol();
}
