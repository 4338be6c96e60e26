/*
 * Finds a text file embedded in the assembly by its short name and keeps the result, so each name
 * is searched and read once.
 */
namespace TossParty.Game;

/// <summary>Text resources shipped inside the game assembly.</summary>
public static class TextResources
{
    private static readonly Dictionary<string, string> Cache = [];

    public static string Read(string name)
    {
        if (Cache.TryGetValue(name, out var text))
        {
            return text;
        }

        var assembly = typeof(TextResources).Assembly;
        // The name "OurListOfNames" matches a resource ending in ".OurListOfNames.txt"; the
        // leading dot keeps a longer name with the same ending from matching.
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith("." + name + ".txt", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"Text resource '{name}' is missing.");
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        // Line ends become "\n" and trailing ones go, so a caller that splits on '\n' gets no
        // empty last entry.
        text = reader.ReadToEnd().Replace("\r\n", "\n").TrimEnd('\n');
        Cache[name] = text;
        return text;
    }
}
