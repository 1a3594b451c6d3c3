/*
 * Checks that a text widget which has been laid out once and then altered gives the same layout as
 * one built from scratch. Each named change starts from the same wrapped, two-line, partly
 * coloured text, is applied through the widget's own properties, and is then compared with a
 * direct TextLayout.Build. Layouts are compared as strings, so the first one can still be checked
 * after the widget has laid itself out again.
 */
using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

/// <summary>A text lays itself out again in place when something that shapes it changes; what it then shows must be
/// what a fresh layout of the same text shows, never what it showed before.</summary>
public class TextRelayoutTests
{
    private const string START = "one two three <color=red>four</color>\nfive six";

    public static TheoryData<string> Changes =>
    [
        "content", "content back", "longer content", "shorter content", "font size", "box width", "box height",
        "rich off", "style", "alignment", "wrap off", "line spacing", "face",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_text_laid_out_again_matches_a_fresh_layout(string change)
    {
        using var w = new UiWorld();
        var text = ThemedWidgets.Text(w.Canvas().Transform, "T", START, 10f, TextAnchor.MiddleLeft);
        text.RectTransform.SizeDelta = new Vector2(50, 100);
        // This first layout must happen before the change, or the later call would be a first
        // layout and not a repeat.
        var before = Describe(text.Layout());

        switch (change)
        {
            case "content": text.Content = "<b>seven</b> eight nine"; break;
            case "content back":
                text.Content = "other words";
                // Laying out the other words in between makes the return to START a second real
                // change; without this call the two assignments could cancel out unseen.
                _ = text.Layout();
                text.Content = START;
                break;
            case "longer content": text.Content = START + " and a great many more words than before"; break;
            case "shorter content": text.Content = "one"; break;
            case "font size": text.FontSize = 6f; break;
            case "box width": text.RectTransform.SizeDelta = new Vector2(200, 100); break;
            case "box height": text.RectTransform.SizeDelta = new Vector2(50, 300); break;
            case "rich off": text.RichText = false; break;
            case "style": text.Style = FontStyle.Bold; break;
            case "alignment": text.Alignment = TextAnchor.UpperRight; break;
            case "wrap off": text.WordWrap = false; break;
            case "line spacing": text.LineSpacing = 1.5f; break;
            case "face": text.Face = FontFace.Serif; break;
        }

        // Each input is read back from the widget after the change, so the two layouts can differ
        // only in how they were reached.
        var fresh = TextLayout.Build(text.Content, text.RichText, text.Face, text.Style, text.FontSize, text.LineSpacing,
            text.WordWrap, text.Alignment, text.RectTransform.Size, ApproximateFontMetrics.Instance);
        var again = Describe(text.Layout());
        Assert.Equal(Describe(fresh), again);
        // A change that left the description as it was would let a stale layout pass the
        // comparison above, so each case but the round trip must also differ from the start.
        if (change != "content back") Assert.NotEqual(before, again);
        else Assert.Equal(before, again);
    }

    private static string Describe(TextLayout layout) =>
        $"{layout.Face} {layout.Size}: " + string.Join(" | ", layout.Lines.Select(l =>
            $"{l.X},{l.Top},{l.Width}x{l.Height} " + string.Join(" ", l.Runs.Select(r => $"[{r.Text}@{r.X}+{r.Width} {r.Size} {r.Style} {r.Color}]"))));
}
