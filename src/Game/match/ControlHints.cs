using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Teaches the controls in the match: the grab line of the first-touch hint and the edge buttons that pulse with a short hint while a hop can act.
/// The grab line and the hop hint stay away once the player has grabbed or hopped a few times (counted in the record).
/// </summary>
public sealed class ControlHints : Script
{
    public const string GrabsKey = "hintgrabs";
    public const string HopsKey = "hinthops";

    /// <summary>Uses after which a hint no longer shows.</summary>
    public const int Uses = 3;

    public GameObject? grabline;
    public Image[] edgebuttons = [];
    public GameObject[] edgehints = [];
    public int grabs;
    public int hops;
    private bool carrying;
    private float restAlpha;

    protected override void Started()
    {
        var record = Runtime.Services.Record;
        grabs = record.GetInt(GrabsKey, 0);
        hops = record.GetInt(HopsKey, 0);
        grabline?.SetActive(grabs < Uses);
        restAlpha = edgebuttons.Length > 0 ? edgebuttons[0].Color.W : 0f;
        ShowHop(false);
    }

    protected override void Frame()
    {
        var player = Runtime.MainCamera?.GetComponent<CameraFollow>()?.gameplayer?.GetComponent<PlayerMovement>();
        if (player is null || !player.GameObject.ActiveInHierarchy)
        {
            ShowHop(false);
            return;
        }

        if (player.HaveSomethingInTheHand != carrying)
        {
            carrying = player.HaveSomethingInTheHand;
            if (carrying)
            {
                Count(GrabsKey, ref grabs);
            }
        }

        // The same test the hop itself makes; a tap anywhere hops too, so every press then counts.
        var canHop = player.arafta && !player.Walk && player.Transform.Parent is null;
        if (canHop && Runtime.Input.PointerPressed)
        {
            Count(HopsKey, ref hops);
        }

        ShowHop(canHop);
    }

    private void ShowHop(bool canHop)
    {
        var pulse = 0.5f + (0.5f * MathF.Sin(Time.RealTime * 12f));
        foreach (var button in edgebuttons)
        {
            button.Color = button.Color with { W = canHop ? 0.35f + (0.45f * pulse) : restAlpha };
        }

        foreach (var hint in edgehints)
        {
            var show = canHop && hops < Uses;
            if (hint.ActiveSelf != show)
            {
                hint.SetActive(show);
            }
        }
    }

    private void Count(string key, ref int uses)
    {
        if (uses < Uses)
        {
            uses++;
            Runtime.Services.Record.SetInt(key, uses);
        }
    }
}
