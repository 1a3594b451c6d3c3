/*
 * Turns a string, with or without markup, into positioned runs of text grouped in lines. Build
 * parses the runs, cuts them into words, spaces and breaks, and fills lines greedily against the
 * box width. It then stacks the lines from the top, and Align shifts them inside the box. All
 * measuring goes through the metrics passed in, so the same text can break differently with other
 * metrics.
 */
using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>
/// The order of the values matters: Align takes the column from the value modulo 3 and the row from
/// the value divided by 3.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A run placed on a line: x from the line's left edge.</summary>
public readonly record struct PlacedRun(string Text, float X, float Width, float Size, FontStyle Style, Color? Color);

/// <summary>
/// Width and Height grow as Build adds runs; X and Top are final only after Align.
/// </summary>
public sealed class TextLine
{
    public List<PlacedRun> Runs { get; } = new();
    public float Width { get; set; }
    public float Height { get; set; }
    /// <summary>Left edge relative to the text rectangle, after alignment.</summary>
    public float X { get; set; }
    /// <summary>Top edge, measured down from the rectangle's top.</summary>
    public float Top { get; set; }
}

/// <summary>Styled runs broken into lines that fit a width, then aligned in a rectangle.</summary>
public sealed class TextLayout
{
    private TextLayout(FontFace face) => Face = face;

    public FontFace Face { get; }

    public List<TextLine> Lines { get; } = new();

    public Vector2 Size { get; private set; }

    public static TextLayout Build(string text, bool rich, FontFace face, FontStyle baseStyle, float size, float lineSpacing,
        bool wrap, TextAnchor alignment, Vector2 box, IFontMetrics metrics)
    {
        var layout = new TextLayout(face);
        var runs = rich ? RichText.Parse(text) : [new RichRun(text)];
        var line = new TextLine();
        layout.Lines.Add(line);

        foreach (var run in runs)
        {
            // Markup can add bold or italic to the base style but not take them away.
            var style = baseStyle | (run.Bold ? FontStyle.Bold : 0) | (run.Italic ? FontStyle.Italic : 0);
            var runSize = run.Size ?? size;
            foreach (var piece in Pieces(run.Text))
            {
                if (piece == "\n")
                {
                    line = new TextLine();
                    layout.Lines.Add(line);
                    continue;
                }
                var width = metrics.MeasureWidth(piece, face, style, runSize);
                var isSpace = piece[0] == ' ';
                // With a box of 100, a word of 50, a space of 10 and another word of 50 make 110,
                // so the second word starts a new line. A word wider than the box stays whole on
                // an empty line and sticks out.
                if (wrap && !isSpace && line.Width + width > box.X && line.Runs.Count > 0)
                {
                    TrimTrailingSpace(line, metrics, face);
                    line = new TextLine();
                    layout.Lines.Add(line);
                }
                // With wrapping, spaces at the start of any line but the first are dropped, so
                // indentation survives only on the first.
                if (isSpace && line.Runs.Count == 0 && layout.Lines.Count > 1 && wrap) continue;
                line.Runs.Add(new PlacedRun(piece, line.Width, width, runSize, style, run.Color));
                line.Width += width;
                line.Height = MathF.Max(line.Height, metrics.LineHeight(runSize) * lineSpacing);
            }
        }

        var top = 0f;
        var widest = 0f;
        foreach (var l in layout.Lines)
        {
            // A line without runs, from empty text or doubled breaks, still takes the height of
            // the base font size.
            if (l.Height <= 0) l.Height = metrics.LineHeight(size) * lineSpacing;
            l.Top = top;
            top += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        layout.Size = new Vector2(widest, top);
        layout.Align(alignment, box);
        return layout;
    }

    private void Align(TextAnchor alignment, Vector2 box)
    {
        // LowerCenter is 7, giving column 1 and row 2. Text larger than the box gets negative
        // offsets and overflows.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var offsetY = row switch { 0 => 0f, 1 => (box.Y - Size.Y) / 2f, _ => box.Y - Size.Y };
        foreach (var l in Lines)
        {
            l.X = column switch { 0 => 0f, 1 => (box.X - l.Width) / 2f, _ => box.X - l.Width };
            l.Top += offsetY;
        }
    }

    private static void TrimTrailingSpace(TextLine line, IFontMetrics metrics, FontFace face)
    {
        while (line.Runs.Count > 0 && line.Runs[^1].Text[0] == ' ')
        {
            line.Width -= line.Runs[^1].Width;
            line.Runs.RemoveAt(line.Runs.Count - 1);
        }
    }

    /// <summary>Words, runs of spaces and line breaks, in order.</summary>
    private static IEnumerable<string> Pieces(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var atEnd = i == text.Length;
            var c = atEnd ? '\0' : text[i];
            // The loop runs one step past the end to flush the last piece. A piece ends where
            // spaces and non-spaces meet, so "a  b" gives "a", two spaces and "b".
            var boundary = atEnd || c == '\n' || (i > start && (c == ' ') != (text[start] == ' '));
            if (!boundary) continue;
            if (i > start) yield return text[start..i];
            if (!atEnd && c == '\n')
            {
                yield return "\n";
                start = i + 1;
            }
            else start = i;
        }
    }
}
