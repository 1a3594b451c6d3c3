/*
 * Checks how RasteriserThreads.Choose picks a count from an explicit request, an environment value
 * and the number of processors.
 */
using Dreadrun.Platform.Window;

namespace Dreadrun.Platform.Tests.Window;

public sealed class RasteriserThreadsTests
{
    /// <summary>
    /// A null result goes with an environment value and no request. Otherwise 15 processors give 4,
    /// none still gives 1, and a request of 500 is cut to MAXIMUM.
    /// </summary>
    [Theory]
    [InlineData(null, null, 15, 4)]
    [InlineData(null, "", 15, 4)]
    [InlineData(null, null, 2, 2)]
    [InlineData(null, null, 0, 1)]
    [InlineData(null, "12", 15, null)]
    [InlineData(6, "12", 15, 6)]
    [InlineData(8, null, 2, 8)]
    [InlineData(500, null, 15, RasteriserThreads.MAXIMUM)]
    public void The_count_asked_wins_then_the_players_environment_then_at_most_four(int? asked, string? environment, int processors, int? expected) =>
        Assert.Equal(expected, RasteriserThreads.Choose(asked, environment, processors));
}
