using System.Globalization;
using System.Text;

namespace Dreadrun.Platform;

/// <summary>Text from outside (an option, a path, a script line) made safe to show on a terminal: control characters
/// become visible codes, so an escape sequence is printed rather than obeyed.</summary>
public static class Printable
{
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (!char.IsControl(c)) shown.Append(c);
            else shown.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
            });
        }
        return shown.ToString();
    }
}
