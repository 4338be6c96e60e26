/*
 * Builds the hidden standings overlay for a party match and returns the panel component that works
 * with it. Build lays a dimming backdrop and a card, creates the winner line and the rows empty,
 * and passes the labels, buttons and two face colours to the PartyStandingsPanel. Cell places both
 * headings and rows from the Columns table, so one edit there moves a whole column.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The standings panel of a party match: the winner's line, a row per contestant, "Again" and "Menu".</summary>
public static class PartyEndUi
{
    private const int Rows = 8;
    private const float RowHeight = 44f;
    private static readonly Vector4 Card = Rgb(0x1E2235, 0.94f);
    private static readonly Vector4 Heading = Rgb(0x9AA3C0);

    // Place, name, throws, thrown by: left edges and widths on the card.
    private static readonly (float X, float Width, TextAnchor Align)[] Columns =
        [(30, 60, TextAnchor.MiddleCenter), (100, 250, TextAnchor.MiddleLeft), (360, 110, TextAnchor.MiddleCenter), (480, 330, TextAnchor.MiddleLeft)];

    public static PartyStandingsPanel Build(Runtime runtime, GameObject hud)
    {
        var root = runtime.Create("Party standings");
        root.SetActive(false);
        root.Add(new Canvas { SortOrder = 5 });
        root.Add(new MatchControlsAway { hud = hud });
        var backdrop = Place(runtime, root, "Backdrop", new Image { Color = Rgb(0x12121C, 0.35f), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Anchoring from corner to corner stretches the zero-sized image over the whole root.
        backdrop.AnchorMax = Vector2.One;

        var card = Place(runtime, root, "Card", new Image { Color = Card, Roundness = 0.08f }, new Vector2(0.5f), Vector2.Zero, new Vector2(840, 620), new Vector2(0.5f)).GameObject;
        var title = Place(runtime, card, "Winner", Text("", 40), new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(800, 56), new Vector2(0.5f, 0f));

        // Needs one entry per column, as the loop below indexes it by column; the second and
        // fourth columns go without a heading.
        string[] headings = ["PLACE", "", "THROWS", ""];
        for (var c = 0; c < Columns.Length; c++)
        {
            Cell(runtime, card, "Heading", headings[c], c, 92, 20, Heading);
        }

        var rows = new Label[Rows][];
        for (var r = 0; r < Rows; r++)
        {
            rows[r] = new Label[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
            {
                // Row tops run from 124 to 124 + 7 * 44 = 432, so the last row ends at 476, clear
                // of the buttons, which start at 620 - 28 - 64 = 528. One more row would still
                // fit, two would not.
                rows[r][c] = Cell(runtime, card, $"Row {r + 1}", "", c, 124 + (r * RowHeight), 28, Vector4.One);
            }
        }

        var lit = Rgb(0xF28C28);
        var unlit = Rgb(0x5A6078);
        var again = Button(runtime, card, "Again", "Again", lit, new Vector2(0.5f, 1f), new Vector2(-130, -28), new Vector2(220, 64));
        var menu = Button(runtime, card, "Menu", "Menu", unlit, new Vector2(0.5f, 1f), new Vector2(130, -28), new Vector2(220, 64));
        // With the pivot on the bottom edge, the -28 offset is the gap between button and card
        // bottom.
        again.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        menu.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        return root.Add(new PartyStandingsPanel
        {
            title = title,
            rows = rows,
            again = again,
            menu = menu,
            againFace = again.GetComponent<Image>()!,
            menuFace = menu.GetComponent<Image>()!,
            lit = lit,
            unlit = unlit,
        });
    }

    private static Label Cell(Runtime runtime, GameObject card, string name, string text, int column, float y, float size, Vector4 color)
    {
        var (x, width, align) = Columns[column];
        return Place(runtime, card, name, Text(text, size, align, color), Vector2.Zero, new Vector2(x, y), new Vector2(width, RowHeight));
    }
}
