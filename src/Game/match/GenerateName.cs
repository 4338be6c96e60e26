/*
 * Picks one random name at the start and writes it to the label each frame while the tracker has
 * an object.
 */
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Draws a bot's display name from the list of names.</summary>
public sealed class GenerateName : Script
{
    public string TheNameTodisplay = "";
    public Label name;
    private TrackGameObject tracker;

    protected override void Started()
    {
        var names = TextResources.Read("OurListOfNames").Split('\n');
        TheNameTodisplay = names[Runtime.Random.Range(0, names.Length)];
        name = GetComponent<Label>()!;
        tracker = GetComponent<TrackGameObject>()!;
    }

    /// <summary>
    /// Empty text also makes NameTagLayer leave the tag out of its layout.
    /// </summary>
    protected override void Frame() => name.Text = tracker.TrackObject is null ? "" : TheNameTodisplay;
}
