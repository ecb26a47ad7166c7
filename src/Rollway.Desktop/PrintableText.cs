using System.Globalization;
using System.Text;

namespace Rollway.Desktop;

/// <summary>
/// A value from the command line or the environment as an error line may show it: control characters (a newline, a
/// carriage return, an escape sequence that would drive the terminal) written as escapes, and a long value cut in
/// the middle, so the error stays one short line.
/// </summary>
internal static class PrintableText
{
    /// <summary>Characters kept from each end of a value that is cut.</summary>
    private const int KeptAtEachEnd = 40;

    public static string Of(string value)
    {
        return value.Length <= 2 * KeptAtEachEnd + 1
            ? Escaped(value)
            : Escaped(value[..KeptAtEachEnd]) + "…" + Escaped(value[^KeptAtEachEnd..]);
    }

    /// <summary>
    /// A whole message as one line: its control characters escaped, and cut in the middle past a few hundred
    /// characters. The last guard before a line is printed; the values in it are best made printable with
    /// <see cref="Of"/> where they are put in.
    /// </summary>
    public static string Line(string message)
    {
        const int longest = 400;
        var line = Escaped(message);
        return line.Length <= longest ? line : line[..(longest / 2)] + "…" + line[^(longest / 2)..];
    }

    private static string Escaped(string text)
    {
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            builder.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\\' => @"\\",
                _ when NeedsEscape(c) => c <= 0xFF
                    ? @"\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture)
                    : @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }

        return builder.ToString();
    }

    /// <summary>
    /// C0 and C1 controls, DEL and the marks that reorder text; a backslash too once anything is escaped, so an
    /// escape cannot be confused with the text.
    /// </summary>
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
