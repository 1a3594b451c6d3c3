using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.Tests.UIGame;

public class BloodFlashPulseTests
{
    // Hits in a burst flash fewer than three times a second; the reduced flash is faint.
    [Theory]
    [InlineData(false, BloodFlashPulse.PEAK)]
    [InlineData(true, BloodFlashPulse.REDUCED_PEAK)]
    public void Hurt_flashes_keep_under_three_a_second_and_dim_when_asked(bool reduce, float peak)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var image = new GameObject("Blood").AddComponent<Image>();
        var pulse = new BloodFlashPulse();
        var flashed = Enumerable.Range(0, 60).Count(i => pulse.Flash(image, i / 30.0, reduce));
        Assert.InRange(flashed, 5, 6);
        Assert.Equal(peak, image.Color.A, 3);
    }
}
