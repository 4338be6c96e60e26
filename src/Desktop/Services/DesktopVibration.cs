using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Vibration on the desktop: rumble on the first gamepad when one is present, and always a short camera
/// shake, because rumble does nothing under GLFW. The renderer adds <see cref="ShakeOffset"/> to the camera
/// position each frame, with the same real time the clock gives.
/// </summary>
public sealed class DesktopVibration(IClock clock) : IVibration
{
    /// <summary>Largest offset, in metres, at the start of a shake.</summary>
    public const float Amplitude = 0.04f;

    /// <summary>A shake lasts at least this long (seconds), so a 30 ms buzz is still visible.</summary>
    public const float MinShake = 0.15f;

    private float start = float.NegativeInfinity;
    private float length;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        var seconds = milliseconds / 1000f;
        if (DesktopInput.ActivePad is var pad and >= 0 && Raylib.IsGamepadAvailable(pad))
        {
            Raylib.SetGamepadVibration(pad, 1f, 1f, seconds);
        }

        start = (float)clock.Now;
        length = MathF.Max(seconds, MinShake);
    }

    /// <summary>The camera's offset at the given real time: a quick wobble that dies away over the shake.</summary>
    public Vector3 ShakeOffset(float realTime)
    {
        var t = realTime - start;
        if (t < 0f || t >= length)
        {
            return Vector3.Zero;
        }

        // A longer buzz (a fall, a knock) shakes harder as well as longer.
        var fade = 1f - (t / length);
        var size = Amplitude * fade * fade * Math.Clamp(length / MinShake, 1f, 2.5f);
        return new Vector3(MathF.Sin(t * 97f), MathF.Sin((t * 83f) + 1.3f), MathF.Sin((t * 71f) + 2.1f)) * size;
    }
}
