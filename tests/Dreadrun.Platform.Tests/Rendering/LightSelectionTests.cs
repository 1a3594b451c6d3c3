/*
 * Checks three decisions of the renderer: which lights get one of the limited places, which of
 * them reach a given box, and in what order things draw. The selection tests create a TestWorld
 * first, then build scene objects and read the lights back from its RenderWorld. The reach and
 * draw-order tests need no world and pass plain vectors and bounds.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Rendering;

public class LightSelectionTests
{
    /// <summary>
    /// Nothing hands the lamp to the selection: it has to turn up in the RenderWorld's Lights by
    /// itself.
    /// </summary>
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
        // Lamps stand at z = 2, 4, … 24, nearest first, so list order is the expected order.
        // MAX_LIGHTS - 1 must not exceed 12, or the comparison below runs out of lamps.
        var lamps = Enumerable.Range(0, 12).Select(i => Lamp(new Vector3(0, 2, 2 + i * 2))).ToList();
        // Nearer than every lamp, so it would win a place if Enabled were ignored.
        var off = Lamp(new Vector3(0, 2, 1));
        off.Enabled = false;
        // Reaches only to z = -6, still behind the eye, yet it is nearer than the lamps from z =
        // 12 on; distance alone would not rule it out.
        var behind = Lamp(new Vector3(0, 2, -10), range: 4f);
        var far = Lamp(new Vector3(0, 2, 80));
        var torch = Torch.AttachTo(camera.Transform);
        var chosen = new Light[RenderLimits.MAX_LIGHTS];
        var settings = RenderWorld.Of(w.Engine).Settings;
        var count = LightSelection.Select(RenderWorld.Of(w.Engine).Lights, Vector3.Zero, camera.GetFrustum(), settings, chosen);
        Assert.Equal(RenderLimits.MAX_LIGHTS, count);
        Assert.Same(torch, chosen[0]);
        // The torch takes index 0, which leaves the lamps one place fewer; their order is checked
        // too.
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
        // From z = -2 a range of 6 m reaches z = 4, in front of the eye.
        var lamp = Lamp(new Vector3(0, 2, -2), range: 6f);
        var chosen = new Light[RenderLimits.MAX_LIGHTS];
        var count = LightSelection.Select(RenderWorld.Of(w.Engine).Lights, Vector3.Zero, camera.GetFrustum(), RenderWorld.Of(w.Engine).Settings, chosen);
        Assert.Equal(1, count);
        Assert.Same(lamp, chosen[0]);
    }
}

public class DrawLightsTests
{
    private static readonly Bounds s_box = new(new Vector3(0, 0, 0), new Vector3(4, 3, 4));

    /// <summary>
    /// Reach is measured to the nearest point of the box: from (5, 4, 5) that is the corner (4, 3,
    /// 4), 1 m off on each axis.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f, 1f, true)]    // inside the box
    [InlineData(6f, 1f, 2f, 2.5f, true)]  // 2 m from a wall, reaching 2.5 m
    [InlineData(6f, 1f, 2f, 1.9f, false)] // 2 m from a wall, reaching 1.9 m
    [InlineData(5f, 4f, 5f, 1.8f, true)]  // off a corner by √3 ≈ 1.73 m
    [InlineData(5f, 4f, 5f, 1.7f, false)]
    public void A_draw_gets_the_lights_whose_reach_touches_its_box(float x, float y, float z, float range, bool reaches)
    {
        // The first light is far out of reach, so the expected 0b10 also proves that a light's bit
        // follows its index.
        Span<Vector4> lights = [new Vector4(-20, 0, 0, 1), new Vector4(x, y, z, range)];
        // W is compared with a cosine, and no cosine is below -1, so -2 lets every direction
        // through, as a point light needs.
        Span<Vector4> points = [new Vector4(0, 0, 0, -2f), new Vector4(0, 0, 0, -2f)];
        Assert.Equal(reaches ? 0b10 : 0, LightSelection.ReachMask(lights, points, s_box));
    }

    [Theory]
    [InlineData(0f, true)]     // the beam points at the box
    [InlineData(40f, true)]    // 40 degrees off a 30-degree half cone: its edge still grazes the box's sphere (12 degrees)
    [InlineData(45f, false)]   // 45 degrees off: past it
    [InlineData(90f, false)]
    [InlineData(180f, false)]  // away from it: the box is behind the torch
    public void A_spot_light_reaches_a_box_only_through_its_cone(float degreesOff, bool reaches)
    {
        // A torch 8 m before a 2 m box (whose sphere has a radius of 1.73 m), turned off it sideways.
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Span<Vector4> lights = [new Vector4(1f, 1f, -7f, 16f)];
        var off = degreesOff * MathF.PI / 180f;
        // XYZ is the unit beam direction and W the cosine of the half cone. The box's sphere spans
        // asin(1.73 / 8) ≈ 12.5 degrees, so the limit is about 42.5: 40 reaches and 45 does not.
        Span<Vector4> cones = [new Vector4(MathF.Sin(off), 0f, MathF.Cos(off), MathF.Cos(30f * MathF.PI / 180f))];
        Assert.Equal(reaches ? 1 : 0, LightSelection.ReachMask(lights, cones, box));
    }

    [Fact]
    public void What_is_held_draws_before_the_map_around_the_eye_and_that_before_the_map_ahead()
    {
        var eye = new Vector3(2, 1.6f, 2);
        // This box starts about 0.2 m from the eye, while the next one contains the eye. Plain
        // distance to the box would therefore put the surrounding map first.
        var held = WorldRenderer.DrawKey(new Bounds(eye + new Vector3(0.1f, -0.4f, 0.2f), eye + new Vector3(0.3f, 0f, 0.8f)), eye);
        var around = WorldRenderer.DrawKey(new Bounds(new Vector3(0, 0, 0), new Vector3(16, 3, 16)), eye);
        var ahead = WorldRenderer.DrawKey(new Bounds(new Vector3(0, 0, 16), new Vector3(16, 3, 32)), eye);
        Assert.True(held < around);
        Assert.True(around < ahead);
    }
}
