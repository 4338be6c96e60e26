using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// One device's buttons and steering as polled at the start of the frame, and <see cref="Controls"/>, the same
/// as a character reads the shared input: the act button or steering holds the pointer down, so letting go of
/// both lifts the finger. The virtual pointer sits left or right of the screen's middle as the device steers.
/// </summary>
public sealed class DeviceInput(PersonDevice device)
{
    private const float StepThreshold = 0.5f;

    private bool action;
    private bool actionBefore;
    private bool back;
    private bool backBefore;
    private Vector2 axesBefore;

    public PersonDevice Device { get; } = device;

    /// <summary>Keyboards always; a pad while it is plugged in.</summary>
    public bool Connected { get; set; } = device is PersonDevice.KeyboardLeft or PersonDevice.KeyboardRight;

    public InputState Controls { get; } = new();

    public bool ActionPressed => action && !actionBefore;

    public bool BackPressed => back && !backBefore;

    public Vector2 Axes { get; private set; }

    /// <summary>−1, 0 or 1 in the frame the steering was pushed left or right (down or up) past half way.</summary>
    public int StepX => Step(Axes.X, axesBefore.X);

    public int StepY => Step(Axes.Y, axesBefore.Y);

    public static DeviceInput[] Every() => [.. Enum.GetValues<PersonDevice>().Select(d => new DeviceInput(d))];

    /// <summary>Called by the host once per frame, before the frame runs.</summary>
    public void Poll(bool actionDown, Vector2 axes, bool backDown)
    {
        actionBefore = action;
        backBefore = back;
        axesBefore = Axes;
        action = actionDown;
        back = backDown;
        Axes = axes;
        var middle = new Vector2(Controls.ScreenWidth / 2f, Controls.ScreenHeight / 2f);
        var at = middle + new Vector2(MathF.Sign(axes.X) * Controls.ScreenWidth / 4f, 0);
        Controls.Poll(actionDown || axes != Vector2.Zero, at, axes, pointerIsVirtual: true);
    }

    private static int Step(float now, float before) =>
        now >= StepThreshold && before < StepThreshold ? 1 : now <= -StepThreshold && before > -StepThreshold ? -1 : 0;
}
