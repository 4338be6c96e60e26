using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A rewarded-video button's answer when there is no video: the button looks greyed while none is ready, as the
/// roster's and the market's do, yet still asks the ad service on a press (one may load within its wait). When
/// the wait passes with no video shown, "No video available right now" shows for a moment where the press was.
/// </summary>
public sealed class NoVideoNotice : Script
{
    public const string Message = "No video available right now";

    public Button button;

    /// <summary>The notice: an element on a canvas of its own, placed by its bottom middle.</summary>
    public UiElement notice;

    /// <summary>
    /// Whether the panel's last check found a connection; without one its own no-connection message answers
    /// the press (the end panel's and the level gift's). Unset: the press always goes to the ad service.
    /// </summary>
    public Func<bool>? online;

    public float showtime = 2f;

    private readonly Action pressed;
    private Vector2 pressedAt;
    private float pressedReal, pressedGame;

    public NoVideoNotice() => pressed = OnPressed;

    protected override void Created() => button.Clicked += pressed;

    protected override void Frame() => button.Greyed = !Runtime.Services.Ads.IsRewardedReady;

    private void OnPressed()
    {
        // As the button showed it when pressed: showing a video uses it up before this runs.
        if (!button.Greyed || online?.Invoke() == false)
        {
            return;
        }

        pressedAt = Runtime.Input.PointerPosition;
        (pressedReal, pressedGame) = (Time.RealTime, Time.FrameTime);
        StopSequence(nameof(beklenotice));
        StartSequence(nameof(beklenotice), beklenotice());
    }

    private IEnumerator<Wait> beklenotice()
    {
        yield return Wait.ForRealSeconds(NetworkAdService.WaitSeconds + 0.05f);

        // A video that came up in the wait held the game: real time ran on while game time stood still.
        if ((Time.RealTime - pressedReal) - (Time.FrameTime - pressedGame) > 0.25f)
        {
            yield break;
        }

        var canvas = notice.Canvas!;
        var at = canvas.ScreenToCanvas(pressedAt);
        var half = notice.Size.X / 2f;
        notice.Position = new Vector2(Math.Clamp(at.X, half, MathF.Max(half, canvas.Size.X - half)), MathF.Max(notice.Size.Y, at.Y - 16f));
        notice.GameObject.SetActive(true);
        yield return Wait.ForSeconds(showtime);
        notice.GameObject.SetActive(false);
    }
}
