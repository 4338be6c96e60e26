using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A prompt that names the controls of the device in use: the bound keys while the keyboard is used, the
/// pad's buttons while a pad is, the touch words for the mouse. It changes its text only when the device or
/// the keys change.
/// </summary>
public sealed class InputPrompt : Script
{
    public Label label;

    /// <summary>The text for a device, with the key bindings at hand.</summary>
    public Func<InputDevice, KeyBindings, string> text;

    private InputDevice? shownDevice;
    private int shownKeys = -1;

    protected override void Frame()
    {
        var device = Runtime.Input.Device;
        var keys = Runtime.Settings.Keys;
        if (device != shownDevice || keys.Version != shownKeys)
        {
            (shownDevice, shownKeys) = (device, keys.Version);
            label.Text = text(device, keys);
        }
    }
}
