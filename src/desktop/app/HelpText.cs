using System.Text;

namespace NitroCircuit.Desktop;

/// <summary>Lays out a command's help: its heading, one row per option wrapped to a terminal's usual width, a closing paragraph.</summary>
public static class HelpText
{
    private const int Width = 100;

    // Where an option's description starts; a longer syntax puts the description on the next line.
    private const int DescriptionColumn = 27;

    public static string Compose(string heading, IReadOnlyList<(string Syntax, string Help)> rows, string closing)
    {
        var text = new StringBuilder();
        text.Append(heading).Append("\n\nOptions:\n");
        var indent = new string(' ', DescriptionColumn);
        foreach (var (syntax, help) in rows)
        {
            var lead = "  " + syntax;
            if (lead.Length >= DescriptionColumn)
            {
                text.Append(lead).Append('\n');
                lead = "";
            }

            AppendWrapped(text, lead.PadRight(DescriptionColumn), help, indent);
        }

        text.Append('\n');
        AppendWrapped(text, "", closing, "");
        return text.ToString();
    }

    private static void AppendWrapped(StringBuilder text, string lead, string words, string indent)
    {
        text.Append(lead);
        var column = lead.Length;
        var first = true;
        foreach (var word in words.Split(' '))
        {
            if (!first && column + 1 + word.Length > Width)
            {
                text.Append('\n').Append(indent);
                column = indent.Length;
                first = true;
            }

            if (!first)
            {
                text.Append(' ');
                column++;
            }

            text.Append(word);
            column += word.Length;
            first = false;
        }

        text.Append('\n');
    }
}
