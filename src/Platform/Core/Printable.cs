using System.Globalization;
using System.Text;

namespace TossParty.Platform;

/// <summary>Text from outside (the command line, a file) made safe to print in one line of a terminal or log.</summary>
public static class Printable
{
    /// <summary>The text with control and direction characters escaped, so it cannot break the line or steer the terminal.</summary>
    public static string Line(string text) => Append(new StringBuilder(text.Length), text, quoted: false).ToString();

    /// <summary>The text in double quotes, escaped as <see cref="Line"/> does and with its own quotes and backslashes escaped.</summary>
    public static string Quote(string text) => Append(new StringBuilder(text.Length + 2).Append('"'), text, quoted: true).Append('"').ToString();

    private static StringBuilder Append(StringBuilder line, string text, bool quoted)
    {
        foreach (var c in text)
        {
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
                // Format characters include the bidirectional overrides that would reorder the rest of the line.
                case var _ when char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format:
                    line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    break;
                default:
                    line.Append(c);
                    break;
            }
        }

        return line;
    }
}
