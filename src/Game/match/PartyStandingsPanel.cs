using System.Globalization;
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The end of a party match: the winner, and every contestant's place, throws and who threw it, best first;
/// "Again" plays the same arena with the same people, "Menu" ends the party. Any device steers between the two
/// and acts on the one lit, once the panel has been up long enough that a tap meant for the match does not count.
/// </summary>
public sealed class PartyStandingsPanel : Script
{
    private const float DeviceDelay = 1f;

    public Label title;

    /// <summary>One row per contestant place: place, name, throws, thrown by.</summary>
    public Label[][] rows = [];
    public Button again;
    public Button menu;
    public Image againFace;
    public Image menuFace;
    public Vector4 lit;
    public Vector4 unlit;

    private bool onAgain = true;
    private float shownAt;

    public static List<PartyStanding> Ordered(IReadOnlyList<PartyStanding> standings, PartyStanding? winner)
    {
        // The winner first, then those still standing, then the others by how long they lasted.
        var order = standings.Where(s => s != winner).OrderBy(s => s.Standing ? 0 : 1).ThenByDescending(s => s.OutAt ?? 0f).ToList();
        if (winner is not null)
        {
            order.Insert(0, winner);
        }

        return order;
    }

    protected override void Created()
    {
        again.Clicked += Again;
        menu.Clicked += Menu;
    }

    public void Show(PartyMatch match)
    {
        var order = Ordered(match.standings, match.Winner);
        title.Text = (match.Winner?.Name ?? "") + " Won The Party !";
        title.Color = match.Winner?.Color ?? Vector4.One;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < order.Count;
            foreach (var cell in row)
            {
                cell.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            var s = order[i];
            row[0].Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            row[1].Text = s.Name;
            row[1].Color = s.IsPerson ? s.Color : Vector4.One;
            row[2].Text = s.Throws.ToString(CultureInfo.InvariantCulture);
            row[3].Text = s.Standing ? "" : s.By.Length > 0 ? "thrown by " + s.By : s.Cause;
        }

        shownAt = Time.FrameTime;
        GameObject.SetActive(true);
        Light();
    }

    protected override void Frame()
    {
        if (Time.FrameTime - shownAt < DeviceDelay)
        {
            return;
        }

        foreach (var device in Runtime.Devices)
        {
            if (device.StepX != 0)
            {
                onAgain = !onAgain;
                Light();
            }

            if (device.ActionPressed)
            {
                (onAgain ? again : menu).Click();
                return;
            }
        }
    }

    private void Light()
    {
        againFace.Color = onAgain ? lit : unlit;
        menuFace.Color = onAgain ? unlit : lit;
    }

    public void Again()
    {
        if (PartyPlan.Current is { } plan)
        {
            PartyPlan.Play(Runtime, plan);
        }
    }

    public void Menu() => PartyPlan.End(Runtime);
}
