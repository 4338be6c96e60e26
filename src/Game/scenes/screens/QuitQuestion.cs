/*
 * Builds a hidden quit dialog and the MenuBack component that controls it, wires QUIT and STAY to
 * that component's methods, and returns it so the caller can reach the dialog through it.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>"Quit TossParty?" over the menu, for Back on the menu itself: STAY is the default and Back's answer.</summary>
public static class QuitQuestion
{
    public static MenuBack Build(Runtime runtime, GameObject canvas)
    {
        var (question, card) = Modal(runtime, canvas, "quitquestion", new Vector2(560, 240), Rgb(0x1E2235, 0.96f), 0.7f);
        // Sits on an object of its own, so hiding the question does not switch it off; created
        // before the buttons because both bind to its methods.
        var back = runtime.Create("MenuBack").Add(new MenuBack { quitquestion = question });
        Place(runtime, card, "Title", Text("Quit TossParty?", 40, color: Rgb(0xFFC83D)), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 52), new Vector2(0.5f, 0f));
        Button(runtime, card, "quitbutton", "QUIT", Rgb(0xE2453C), new Vector2(0f, 1f), new Vector2(40, -36), new Vector2(220, 72)).Clicked += back.quit;
        var stay = Button(runtime, card, "staybutton", "STAY", Rgb(0x4CBF5A), new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(220, 72));
        stay.IsCancel = true;
        stay.IsDefault = true;
        stay.Clicked += back.stay;
        question.SetActive(false);
        return back;
    }
}
