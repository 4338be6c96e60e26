using System.Globalization;
using System.Text;

namespace TossParty.Platform;

/// <summary>
/// Text from outside (the command line, the environment, a file) made safe to print in one line of a terminal
/// or log: escaped so it cannot break the line or steer the terminal, and cut short so a huge value cannot
/// flood it. Every message that echoes such a value goes through here.
/// </summary>
public static class Printable
{
    /// <summary>Characters of a quoted value kept before it is cut.</summary>
    public const int ValueLength = 200;

    /// <summary>Characters of a whole line kept before it is cut.</summary>
    public const int LineLength = 1000;

    /// <summary>The text with control, separator and direction characters escaped, cut after <see cref="LineLength"/> characters.</summary>
    public static string Line(string text) => Append(new StringBuilder(Math.Min(text.Length, LineLength) + 2), text, quoted: false, LineLength).ToString();

    /// <summary>
    /// The text in double quotes, escaped as <see cref="Line"/> does and with its own quotes and backslashes
    /// escaped, cut after <see cref="ValueLength"/> characters.
    /// </summary>
    public static string Quote(string text) =>
        Append(new StringBuilder(Math.Min(text.Length, ValueLength) + 2).Append('"'), text, quoted: true, ValueLength).Append('"').ToString();

    /// <summary>Whether the text prints as it is: no character in it needs escaping.</summary>
    public static bool IsPlain(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (Escaped(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    // Format characters include the bidirectional overrides that would reorder the rest of the line;
    // U+2028 and U+2029 break lines in some terminals and viewers; a lone surrogate is no character.
    private static bool Escaped(char c) => char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c)
        is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static StringBuilder Append(StringBuilder line, string text, bool quoted, int length)
    {
        var end = text.Length <= length ? text.Length
            // Never between the halves of a surrogate pair.
            : char.IsHighSurrogate(text[length - 1]) ? length - 1 : length;
        for (var i = 0; i < end; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"' or '\\' when quoted:
                    line.Append('\\').Append(c);
                    break;
                case '\n':
                    line.Append("\\n");
                    break;
                case '\r':
                    line.Append("\\r");
                    break;
                case '\t':
                    line.Append("\\t");
                    break;
                case var _ when char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]):
                    line.Append(c).Append(text[++i]);
                    break;
                case var _ when Escaped(c):
                    line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    break;
                default:
                    line.Append(c);
                    break;
            }
        }

        if (end < text.Length)
        {
            line.Append(CultureInfo.InvariantCulture, $"…(+{text.Length - end} more)");
        }

        return line;
    }
}
