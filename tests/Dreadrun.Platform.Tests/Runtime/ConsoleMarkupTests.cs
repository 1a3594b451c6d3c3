namespace Dreadrun.Platform.Tests.Runtime;

public class ConsoleMarkupTests
{
    // A terminal gets the colours and styles as escapes; a file or a pipe gets the words alone. Markup that does not
    // pair stays as it was written.
    [Theory]
    [InlineData("<color=Lime>LOAD REWARD DONE!</color>", false, "LOAD REWARD DONE!")]
    [InlineData("<size=12><color=white>Init Pause</color></size>", false, "Init Pause")]
    [InlineData("<b><i><size=12><color=red>hit</color></size></i></b>", false, "hit")]
    [InlineData("no markup", true, "no markup")]
    [InlineData("a <color=red>b", false, "a <color=red>b")]
    [InlineData("<color=Lime>ok</color>", true, "\u001b[38;2;0;255;0mok\u001b[0m")]
    [InlineData("<b><color=red>x</color></b> y", true, "\u001b[1m\u001b[38;2;255;0;0mx\u001b[0m y")]
    [InlineData("<size=9><color=magent>m</color></size>", true, "\u001b[38;2;255;0;255mm\u001b[0m")]
    [InlineData("<i>z</i>", true, "\u001b[3mz\u001b[0m")]
    public void Markup_becomes_terminal_colours_or_plain_words(string line, bool colour, string shown) =>
        Assert.Equal(shown, ConsoleMarkup.Render(line, colour));
}
