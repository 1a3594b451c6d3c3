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

/// <summary>Styled runs broken into lines that fit a width, then aligned in a rectangle. A layout can be laid out
/// again in place: a caption that grows or shrinks every frame re-uses its lines and its words, which are cut anew only
/// when the text itself changes.</summary>
public sealed class TextLayout
{
    /// <summary>A word, a run of spaces or a line break, with the markup's style around it.</summary>
    private readonly record struct Piece(string Text, FontStyle Style, float? Size, Color? Color)
    {
        // Words never hold a line break, so a piece that starts with one is one.
        public bool IsBreak => Text[0] == '\n';
    }

    private readonly List<Piece> _pieces = new();
    private readonly Stack<TextLine> _spareLines = new();
    private string? _piecesText;
    private bool _piecesRich;

    private TextLayout()
    {
    }

    public FontFace Face { get; private set; }

    public List<TextLine> Lines { get; } = new();

    public Vector2 Size { get; private set; }

    public static TextLayout Build(string text, bool rich, FontFace face, FontStyle baseStyle, float size, float lineSpacing,
        bool wrap, TextAnchor alignment, Vector2 box, IFontMetrics metrics)
    {
        var layout = new TextLayout();
        layout.Rebuild(text, rich, face, baseStyle, size, lineSpacing, wrap, alignment, box, metrics);
        return layout;
    }

    /// <summary>Lays the text out again in this layout's own lines.</summary>
    public void Rebuild(string text, bool rich, FontFace face, FontStyle baseStyle, float size, float lineSpacing,
        bool wrap, TextAnchor alignment, Vector2 box, IFontMetrics metrics)
    {
        Face = face;
        CutPieces(text, rich);
        ClearLines();
        var line = NewLine();

        foreach (var piece in _pieces)
        {
            if (piece.IsBreak)
            {
                line = NewLine();
                continue;
            }
            var style = baseStyle | piece.Style;
            var runSize = piece.Size ?? size;
            var width = metrics.MeasureWidth(piece.Text, face, style, runSize);
            var isSpace = piece.Text[0] == ' ';
            if (wrap && !isSpace && line.Width + width > box.X && line.Runs.Count > 0)
            {
                TrimTrailingSpace(line);
                line = NewLine();
            }
            if (isSpace && line.Runs.Count == 0 && Lines.Count > 1 && wrap) continue;
            line.Runs.Add(new PlacedRun(piece.Text, line.Width, width, runSize, style, piece.Color));
            line.Width += width;
            line.Height = MathF.Max(line.Height, metrics.LineHeight(runSize) * lineSpacing);
        }

        var top = 0f;
        var widest = 0f;
        foreach (var l in Lines)
        {
            if (l.Height <= 0) l.Height = metrics.LineHeight(size) * lineSpacing;
            l.Top = top;
            top += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        Size = new Vector2(widest, top);
        Align(alignment, box);
    }

    private void CutPieces(string text, bool rich)
    {
        if (_piecesText is not null && _piecesRich == rich && string.Equals(_piecesText, text, StringComparison.Ordinal)) return;
        _pieces.Clear();
        if (rich)
        {
            foreach (var run in RichText.Parse(text))
                AddPieces(run.Text, (run.Bold ? FontStyle.Bold : 0) | (run.Italic ? FontStyle.Italic : 0), run.Size, run.Color);
        }
        else
        {
            AddPieces(text, FontStyle.Normal, null, null);
        }
        _piecesText = text;
        _piecesRich = rich;
    }

    private void ClearLines()
    {
        foreach (var l in Lines) _spareLines.Push(l);
        Lines.Clear();
    }

    private TextLine NewLine()
    {
        var line = _spareLines.Count > 0 ? _spareLines.Pop() : new TextLine();
        line.Runs.Clear();
        line.Width = line.Height = line.X = line.Top = 0f;
        Lines.Add(line);
        return line;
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

    private static void TrimTrailingSpace(TextLine line)
    {
        while (line.Runs.Count > 0 && line.Runs[^1].Text[0] == ' ')
        {
            line.Width -= line.Runs[^1].Width;
            line.Runs.RemoveAt(line.Runs.Count - 1);
        }
    }

    /// <summary>Words, runs of spaces and line breaks, in order.</summary>
    private void AddPieces(string text, FontStyle style, float? size, Color? color)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var atEnd = i == text.Length;
            var c = atEnd ? '\0' : text[i];
            var boundary = atEnd || c == '\n' || (i > start && (c == ' ') != (text[start] == ' '));
            if (!boundary) continue;
            if (i > start) _pieces.Add(new Piece(text[start..i], style, size, color));
            if (!atEnd && c == '\n')
            {
                _pieces.Add(new Piece("\n", style, size, color));
                start = i + 1;
            }
            else start = i;
        }
    }
}
