using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Sdk;
using Dreadrun.Platform.Tests.Runtime;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.Sdk;

public class AdOverlayViewerTests
{
    // A banner shown while the pictures are still being painted draws no empty box, and takes its picture once painted.
    [Fact]
    public void A_banner_before_its_picture_is_painted_shows_no_box_then_the_picture()
    {
        using var world = new TestWorld();
        var viewer = new AdOverlayViewer(world.Engine, [new HouseAdCreative("AdPicture", "HEADLINE", "line")], autoClose: true);
        viewer.SetBanner(true);
        world.Frames(2);
        var picture = world.Engine.FindObjectsOfType<Image>().Single(i => i.GameObject.Name == "Picture");
        Assert.Equal(0f, picture.Color.A);
        world.Engine.Assets.Images.Add("AdPicture", new PixelImage(4, 4));
        world.Frames(2);
        Assert.NotNull(picture.Sprite);
        Assert.Equal(1f, picture.Color.A);
        viewer.SetBanner(false);
    }
}
