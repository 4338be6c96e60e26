/*
 * Asks for a vibration of the given milliseconds and reports nothing back.
 */
namespace TossParty.Platform;

public interface IVibration
{
    void Vibrate(int milliseconds);
}
