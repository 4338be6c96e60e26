using System.Numerics;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Where the input, UI and vibration back-ends plug into the desktop loop.</summary>
public sealed class FrameHooks
{
    /// <summary>Runs before each tick: the input back-end polls the devices into the runtime here.</summary>
    public Action<Runtime>? BeforeTick { get; set; }

    /// <summary>How many ticks this frame runs, each after <see cref="BeforeTick"/> (a replay's pause and speeds); one without it.</summary>
    public Func<Runtime, int>? TicksThisFrame { get; set; }

    /// <summary>An eye and a looking direction that replace the main camera's for drawing (a replay's free camera).</summary>
    public Func<(Vector3 Eye, Vector3 Forward)?>? FreeView { get; set; }

    /// <summary>Runs after the 3D pass, before the frame is shown: the UI canvas and overlays draw here.</summary>
    public Action<Runtime>? DrawOverlay { get; set; }

    /// <summary>Asked once a frame for an offset of the main camera's eye (the vibration fallback's shake).</summary>
    public Func<Vector3>? CameraShake { get; set; }
}
