/*
 * Checks how markup text is split into styled runs and how Strip reduces it to plain text. Each
 * parsed run is written out as one compact string, so a whole parse can be compared with a single
 * expected line.
 */
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A dash means the run sets no value of its own. Colours are RRGGBBAA, so #F00 becomes
    /// FF0000FF with full alpha. Closing an inner colour brings the outer one back, as "c" shows,
    /// and unstyled text between tags, even a lone space, is a run of its own. Refused tags merge
    /// with the text around them into one plain run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // text, runs as text|colour|b|i|size joined by " / "
        { "plain", "plain|-|-|-|-" },
        { "Break Time In <color=red>3</color>", "Break Time In |-|-|-|- / 3|FF0000FF|-|-|-" },
        { "<color=#00FFA3>toxic</color>", "toxic|00FFA3FF|-|-|-" },
        { "<color=#F00>x</color>", "x|FF0000FF|-|-|-" },
        { "<color=\"white\">w</color>", "w|FFFFFFFF|-|-|-" },
        { "<b>bold</b> <i>it</i>", "bold|-|b|-|- /  |-|-|-|- / it|-|-|i|-" },
        { "<b><i>both</i></b>", "both|-|b|i|-" },
        { "<size=48>big</size>", "big|-|-|-|48" },
        { "<color=red>a<color=blue>b</color>c</color>", "a|FF0000FF|-|-|- / b|0000FFFF|-|-|- / c|FF0000FF|-|-|-" },
        // Tags that do not pair, or do not read, stay as text.
        { "<b>open", "<b>open|-|-|-|-" },
        { "stray</b>", "stray</b>|-|-|-|-" },
        { "<color=nope>x</color>", "<color=nope>x</color>|-|-|-|-" },
        { "a < b > c", "a < b > c|-|-|-|-" },
        { "<u>under</u>", "<u>under</u>|-|-|-|-" },
        { "<size=-3>x</size>", "<size=-3>x</size>|-|-|-|-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses_markup_into_styled_runs(string text, string expected)
    {
        var runs = RichText.Parse(text).Select(r =>
        {
            var c = r.Color is { } col ? $"{col.ToBytes().R:X2}{col.ToBytes().G:X2}{col.ToBytes().B:X2}{col.ToBytes().A:X2}" : "-";
            // The invariant culture keeps a size's decimal separator the same on every machine.
            return $"{r.Text}|{c}|{(r.Bold ? "b" : "-")}|{(r.Italic ? "i" : "-")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}";
        });
        Assert.Equal(expected, string.Join(" / ", runs));
    }

    [Fact]
    public void Strip_leaves_what_a_reader_sees() =>
        Assert.Equal("+ 5 coins", RichText.Strip("+ <b><color=red>5</color></b> coins"));
}
