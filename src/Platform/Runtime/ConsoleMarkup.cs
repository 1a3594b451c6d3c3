using System.Text;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform;

/// <summary>Shows a development line's rich-text markup as a reader of the console would want it: colours and styles
/// as terminal escapes when the output is a terminal, the plain words when it is a file or a pipe.</summary>
public static class ConsoleMarkup
{
    private const string ESCAPE = "\u001b[";
    private const string RESET = ESCAPE + "0m";

    /// <summary>Whether a console stream can show colours: a terminal, and no NO_COLOR asked for.</summary>
    public static bool CanColour(bool redirected) => !redirected && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));

    public static string Render(string line, bool colour)
    {
        if (line.IndexOf('<') < 0) return line;
        if (!colour) return RichText.Strip(line);
        var runs = RichText.Parse(line);
        var sb = new StringBuilder(line.Length + 16);
        foreach (var run in runs)
        {
            var styled = run.Bold || run.Italic || run.Color is not null;
            if (run.Bold) sb.Append(ESCAPE).Append("1m");
            if (run.Italic) sb.Append(ESCAPE).Append("3m");
            if (run.Color is { } c)
            {
                var (r, g, b) = ((int)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f));
                sb.Append(ESCAPE).Append("38;2;").Append(r).Append(';').Append(g).Append(';').Append(b).Append('m');
            }
            sb.Append(run.Text);
            if (styled) sb.Append(RESET);
        }
        return sb.ToString();
    }
}
