/*
 * Turns marked-up text into a flat list of styled runs in three passes. Tokenize finds everything
 * that reads as a tag, MatchPairs flags the tags that have a partner, and Parse walks the flagged
 * ones while keeping a stack of open styles. Each flagged tag ends the current run, and the stack
 * at that moment gives the run its style. Tags left unflagged stay in the text, and Strip joins
 * the runs' text without their styles.
 */
using System.Globalization;
using System.Text;

namespace Dreadrun.Platform.UI;

/// <summary>A piece of text with one style.</summary>
public readonly record struct RichRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null);

/// <summary>Reads the markup texts use: &lt;color=red&gt;, &lt;color=#00FFA3&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;.
/// A tag without its matching partner, or with a value that does not read, stays as literal text.</summary>
public static class RichText
{
    private enum TagKind { Color, Bold, Italic, Size }

    /// <summary>
    /// Start and Length cover the angle brackets too, so Start + Length is the first character
    /// after the tag.
    /// </summary>
    private readonly record struct Token(int Start, int Length, TagKind Kind, bool Closing, Color Color, float Size);

    public static List<RichRun> Parse(string? text)
    {
        var runs = new List<RichRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var tokens = Tokenize(text);
        var matched = MatchPairs(tokens);

        var sb = new StringBuilder();
        var stack = new List<Token>();
        var pos = 0;
        for (var i = 0; i < tokens.Count; i++)
        {
            // Skipping without moving pos leaves an unpaired tag inside the next copied stretch,
            // which is how it survives as literal text.
            if (!matched[i]) continue;
            var tok = tokens[i];
            sb.Append(text, pos, tok.Start - pos);
            // Must come before the stack changes, because the text gathered so far belongs to the
            // styles in force before this tag.
            Flush(runs, sb, stack);
            // Only paired tags get here, so a matching opener is on the stack and the index is
            // never -1.
            if (tok.Closing) stack.RemoveAt(LastIndexOf(stack, tok.Kind));
            else stack.Add(tok);
            pos = tok.Start + tok.Length;
        }
        sb.Append(text, pos, text.Length - pos);
        Flush(runs, sb, stack);
        return runs;
    }

    /// <summary>The text with all recognised markup removed.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Walks from outermost to innermost, so the innermost colour and size win while bold and
    /// italic add up. With no text pending it adds nothing, so adjacent tags produce no empty runs.
    /// </summary>
    private static void Flush(List<RichRun> runs, StringBuilder sb, List<Token> stack)
    {
        if (sb.Length == 0) return;
        Color? color = null;
        float? size = null;
        bool bold = false, italic = false;
        foreach (var t in stack)
        {
            switch (t.Kind)
            {
                case TagKind.Color: color = t.Color; break;
                case TagKind.Size: size = t.Size; break;
                case TagKind.Bold: bold = true; break;
                case TagKind.Italic: italic = true; break;
            }
        }
        runs.Add(new RichRun(sb.ToString(), color, bold, italic, size));
        sb.Clear();
    }

    private static int LastIndexOf(List<Token> stack, TagKind kind)
    {
        for (var i = stack.Count - 1; i >= 0; i--)
            if (stack[i].Kind == kind) return i;
        return -1;
    }

    /// <summary>Opening and closing tags pair like brackets; anything that does not pair is text.</summary>
    private static bool[] MatchPairs(List<Token> tokens)
    {
        var matched = new bool[tokens.Count];
        var open = new List<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (!t.Closing)
            {
                open.Add(i);
                continue;
            }
            for (var j = open.Count - 1; j >= 0; j--)
            {
                if (tokens[open[j]].Kind != t.Kind) continue;
                matched[open[j]] = true;
                matched[i] = true;
                // Drops the partner and every opener after it, which keeps pairs strictly nested.
                // In "<b><i>x</b></i>" the closing b discards the open i, so the closing i finds
                // no partner and both i tags stay as text.
                open.RemoveRange(j, open.Count - j);
                break;
            }
        }
        return matched;
    }

    private static List<Token> Tokenize(string text)
    {
        var list = new List<Token>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            var end = text.IndexOf('>', i + 1);
            // With no '>' left, no later '<' can form a tag either.
            if (end < 0) break;
            if (TryReadTag(text.AsSpan(i + 1, end - i - 1), out var kind, out var closing, out var color, out var size))
            {
                list.Add(new Token(i, end - i + 1, kind, closing, color, size));
                // Jumps past a tag only when it was read; otherwise the scan resumes at the next
                // character. In "<<b>" the body "<b" fails, then the second '<' still yields a
                // bold tag.
                i = end;
            }
        }
        return list;
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out TagKind kind, out bool closing, out Color color, out float size)
    {
        kind = default;
        color = default;
        size = 0;
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim();
        // Surrounding quotes are optional, so size=20 and size="20" read the same.
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
        else return false;

        var hasValue = eq >= 0;
        // Closing, bold and italic tags must carry no '=', so "</color=red>" is rejected and stays
        // as text.
        if (closing || kind is TagKind.Bold or TagKind.Italic) return !hasValue;
        if (!hasValue) return false;
        if (kind == TagKind.Color) return Color.TryParse(value.ToString(), out color);
        // Invariant culture makes "1.5" read alike on every machine; zero and negative sizes are
        // refused.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0;
    }
}
