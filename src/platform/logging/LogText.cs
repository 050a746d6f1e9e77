using System.Globalization;
using System.Text;

namespace NitroCircuit.Engine;

/// <summary>
/// Keeps a log message on its one line whatever it quotes (a saved name, a value from a file): a
/// newline, a carriage return, an escape sequence or any other control character is written as
/// <c>\n</c>, <c>\r</c>, <c>\t</c> or <c>\uXXXX</c>, so no file and no player can start a line of
/// their own in the log.
/// </summary>
public static class LogText
{
    /// <summary>The message with its control characters escaped; the same string when it has none.</summary>
    public static string Escape(string message)
    {
        var first = FirstControl(message);
        if (first < 0)
        {
            return message;
        }

        var escaped = new StringBuilder(message.Length + 16).Append(message, 0, first);
        for (var i = first; i < message.Length; i++)
        {
            var c = message[i];
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                case var _ when IsControl(c):
                    escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }

        return escaped.ToString();
    }

    private static int FirstControl(string message)
    {
        for (var i = 0; i < message.Length; i++)
        {
            if (IsControl(message[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The C0 and C1 controls, DEL, and the line and paragraph separators.</summary>
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
