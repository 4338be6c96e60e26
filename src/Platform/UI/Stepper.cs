namespace TossParty.Platform;

/// <summary>
/// Takes Left and Right while the keyboard focus is on its element or inside it, and the mouse wheel over
/// it, instead of moving the focus: a roster to browse, a level to turn up or down.
/// </summary>
public sealed class Stepper : Component
{
    /// <summary>−1 for Left or the wheel turned away from the player, +1 for Right or the wheel turned towards them.</summary>
    public event Action<int>? Stepped;

    public void Step(int direction) => Stepped?.Invoke(direction);
}
