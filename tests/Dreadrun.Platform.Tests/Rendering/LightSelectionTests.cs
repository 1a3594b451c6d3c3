using System.Numerics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Rendering;

public class LightSelectionTests
{
    private static Light Lamp(Vector3 at, float range = 5f)
    {
        var light = new GameObject("Lamp").AddComponent<Light>();
        light.Transform.Position = at;
        light.Range = range;
        return light;
    }

    [Fact]
    public void The_nearest_lights_in_view_win_and_the_torch_always_gets_a_place()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        var lamps = Enumerable.Range(0, 12).Select(i => Lamp(new Vector3(0, 2, 2 + i * 2))).ToList();
        var off = Lamp(new Vector3(0, 2, 1));
        off.Enabled = false;
        var behind = Lamp(new Vector3(0, 2, -10), range: 4f);
        var far = Lamp(new Vector3(0, 2, 80));
        var torch = Torch.AttachTo(camera.Transform);
        var chosen = new Light[RenderLimits.MAX_LIGHTS];
        var settings = RenderWorld.Of(w.Engine).Settings;
        var count = LightSelection.Select(RenderWorld.Of(w.Engine).Lights, Vector3.Zero, camera.GetFrustum(), settings, chosen);
        Assert.Equal(RenderLimits.MAX_LIGHTS, count);
        Assert.Same(torch, chosen[0]);
        Assert.Equal(lamps.Take(RenderLimits.MAX_LIGHTS - 1), chosen.Skip(1));
        Assert.DoesNotContain(off, chosen);
        Assert.DoesNotContain(behind, chosen);
        Assert.DoesNotContain(far, chosen);
    }

    [Fact]
    public void A_pool_behind_the_eye_that_reaches_into_view_still_counts()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        var lamp = Lamp(new Vector3(0, 2, -2), range: 6f);
        var chosen = new Light[RenderLimits.MAX_LIGHTS];
        var count = LightSelection.Select(RenderWorld.Of(w.Engine).Lights, Vector3.Zero, camera.GetFrustum(), RenderWorld.Of(w.Engine).Settings, chosen);
        Assert.Equal(1, count);
        Assert.Same(lamp, chosen[0]);
    }
}
