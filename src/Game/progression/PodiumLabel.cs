using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A podium place's label: its prefix followed by a name from the record, kept current every frame.</summary>
public abstract class PodiumLabel(string prefix, string key, string defaultName) : Script
{
    public Label? text;
    private string? shown;

    protected override void Started() => text = GetComponent<Label>();

    protected override void Frame()
    {
        var name = Runtime.Services.Record.GetString(key, defaultName);
        if (text is not null && !ReferenceEquals(name, shown))
        {
            shown = name;
            text.Text = prefix + name;
        }
    }
}
