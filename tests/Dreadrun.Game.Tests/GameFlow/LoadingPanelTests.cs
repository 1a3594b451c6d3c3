/*
 * Holds LoadingPanel.PercentOf to the result of the plain "{0:0}%" format for each thousandth from
 * 0 to 1, and shows that progress beyond either end is not clamped.
 */
using System.Globalization;
using Dreadrun.Game.GameFlow;

namespace Dreadrun.Game.Tests.GameFlow;

public class LoadingPanelTests
{
    [Fact]
    public void The_percentage_reads_as_the_progress_rounded_to_a_whole_number()
    {
        for (var i = 0; i <= 1000; i++)
        {
            var progress = i / 1000f;
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:0}%", progress * 100f), LoadingPanel.PercentOf(progress));
        }
        Assert.Equal("150%", LoadingPanel.PercentOf(1.5f));
        Assert.Equal("-20%", LoadingPanel.PercentOf(-0.2f));
    }
}
