namespace TossParty.Platform;

/// <summary>The graphics level as the record keeps it and the command line and the settings panel name it.</summary>
public static class GraphicsSetting
{
    /// <summary>The record's key for the level the player chose; absent means <see cref="GraphicsLevel.Auto"/>.</summary>
    public const string RecordKey = "tossparty.graphics";

    public static readonly IReadOnlyList<GraphicsLevel> Levels = Enum.GetValues<GraphicsLevel>();

    public static string Name(GraphicsLevel level) => level switch
    {
        GraphicsLevel.High => "high",
        GraphicsLevel.Balanced => "balanced",
        GraphicsLevel.Fast => "fast",
        _ => "auto",
    };

    /// <summary>The level a name stands for, or null for a name that is none.</summary>
    public static GraphicsLevel? Parse(string name)
    {
        foreach (var level in Levels)
        {
            if (string.Equals(Name(level), name, StringComparison.OrdinalIgnoreCase))
            {
                return level;
            }
        }

        return null;
    }

    /// <summary>The level the record holds; a missing or unknown value reads as auto.</summary>
    public static GraphicsLevel Read(IPlayerRecord record) => Parse(record.GetString(RecordKey, "")) ?? GraphicsLevel.Auto;

    /// <summary>The next level in the panel's cycle auto → high → balanced → fast → auto.</summary>
    public static GraphicsLevel Next(GraphicsLevel level) => Levels[((int)level + 1) % Levels.Count];
}
