/*
 * Runs argument arrays through CommandLine.Parse and checks the options it yields, the bad input
 * it refuses with a FormatException, and the data folder it falls back to.
 */
namespace Dreadrun.Host.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "d", "--seed", "-4", "--overlay", "--no-shadows", "--render-threads", "6", "--scene", "walkthrough", "--map", "Maze"]);

        Assert.True(c.Headless);
        Assert.True(c.NoShadows);
        Assert.Equal(6, c.RasteriserThreads);
        Assert.Equal(600, c.Frames);
        Assert.Equal("d", c.DataDirectory);
        // A value may begin with a dash: -4 is read as the seed, while --headless after --frames
        // is refused below.
        Assert.Equal(-4, c.Seed);
        Assert.True(c.Overlay);
        Assert.Equal("walkthrough", c.Scene);
        // --map has no property of its own; it lands in SceneOptions, keyed without its dashes.
        Assert.Equal("Maze", c.SceneOptions["map"]);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seed", "1.5")]
    [InlineData("--render-threads", "0")]
    [InlineData("--render-threads", "65")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot-every", "60")]
    [InlineData("--screenshot", "x.png", "--screenshot-every", "0")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        // Assert.Throws wants exactly FormatException, so a derived or different exception fails
        // the case.
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void The_data_folder_defaults_to_the_user_data_folder()
    {
        var dir = CommandLine.Parse([]).ResolveDataDirectory();
        Assert.EndsWith("Dreadrun", dir);
        Assert.True(Path.IsPathRooted(dir));
    }
}
