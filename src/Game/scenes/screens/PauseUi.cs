/*
 * Builds the pause overlay and keeps what is needed to extend it later. The constructor creates
 * the panel, then the PauseMenu that owns the actions, then the buttons bound to it, and leaves
 * the panel hidden. AddButton works from a running count of buttons, so they stack downwards in
 * call order.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The pause panel over a match: a card of buttons (Resume, Settings, Leave match) on a backdrop, and the
/// settings card it opens. <see cref="AddButton"/> puts one more button under the others.
/// </summary>
public sealed class PauseUi
{
    private const float ButtonStep = 86f;

    private readonly Runtime runtime;
    private readonly UiElement card;
    private int buttons;

    public PauseUi(Runtime runtime, musicmanager manager, GameObject endpanel)
    {
        this.runtime = runtime;
        var canvas = runtime.Create("Pause");
        canvas.Add(new Canvas { SortOrder = 40 });
        (Panel, var face) = Modal(runtime, canvas, "pausepanel", new Vector2(440, 200), Rgb(0x1E2235, 0.96f));
        card = face.GetComponent<UiElement>()!;
        Place(runtime, card.GameObject, "Title", Text("PAUSED", 48, color: Rgb(0xFFC83D)), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(400, 60), new Vector2(0.5f, 0f));
        var hintLabel = Place(runtime, card.GameObject, "Hint", Text("", 22, color: Rgb(0xB8C0D8)), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(400, 34), new Vector2(0.5f, 1f));

        // Must exist before the AddButton calls below, which bind to its methods.
        Menu = runtime.Create("PauseMenu").Add(new PauseMenu
        {
            pausepanel = Panel,
            settingscard = DesktopSettingsUi.Card(runtime, canvas),
            manager = manager,
            endpanel = endpanel,
            hint = hintLabel,
        });
        var resume = AddButton("RESUME", Rgb(0x4CBF5A), Menu.resume);
        resume.IsCancel = true;
        resume.IsDefault = true;
        AddButton("SETTINGS", Rgb(0x5A6078), Menu.settings);
        AddButton("LEAVE MATCH", Rgb(0xE2453C), Menu.leave);
        Panel.SetActive(false);
    }

    public GameObject Panel { get; }

    public PauseMenu Menu { get; }

    /// <summary>A button under the last one; the card grows to hold it.</summary>
    public Button AddButton(string caption, Vector4 color, Action? onClick = null)
    {
        // Buttons are 70 tall in steps of 86, leaving 16 between them: the third starts at 104 + 2
        // * 86 = 276.
        var button = Button(runtime, card.GameObject, caption.ToLowerInvariant(), caption, color, new Vector2(0.5f, 0f), new Vector2(0, 104 + (buttons * ButtonStep)), new Vector2(340, 70));
        button.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 0f);
        // Without a handler, the caller can hook Clicked on the returned button.
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        buttons++;
        // Uses the count after the increment: three buttons give 104 + 258 + 50 = 412. This
        // replaces the height of 200 given to Modal.
        card.Size = new Vector2(440, 104 + (buttons * ButtonStep) + 50);
        return button;
    }
}
