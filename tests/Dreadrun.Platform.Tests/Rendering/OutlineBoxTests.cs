using System.Numerics;
using Dreadrun.Platform.Rendering;
using Raylib_cs;
using Xunit;

namespace Dreadrun.Platform.Tests.Rendering;

public class OutlineBoxTests
{
    private const int WIDTH = 1280, HEIGHT = 720;

    // The eye at the origin looking along +Z (the world's forward), as the world renderer's camera does.
    private static Matrix4x4 ViewProjection()
    {
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, WIDTH / (float)HEIGHT, 0.05f, 100f);
        var view = Raymath.MatrixLookAt(RaylibSpace.Point(Vector3.Zero), RaylibSpace.Point(Vector3.UnitZ), Vector3.UnitY);
        return projection * view;
    }

    [Theory]
    // In front, in the middle: its near face, a metre wide at 4 m, spans 156 pixels round the centre.
    [InlineData(-0.5f, -0.5f, 4f, 0.5f, 0.5f, 5f, 562f, 718f, 282f, 438f)]
    // Beside the eye on the right, reaching from behind it to 3 m ahead: the window's right part only, from where its
    // far inner edge lies to the window's edges (it was the whole window).
    [InlineData(1f, -0.5f, -2f, 2f, 0.5f, 3f, 848f, 1281f, -1f, 721f)]
    public void A_box_covers_the_part_of_the_window_its_part_in_front_of_the_eye_projects_to(
        float x0, float y0, float z0, float x1, float y1, float z1, float left, float right, float top, float bottom)
    {
        var box = OutlinePass.ScreenBox(new Bounds(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)), Matrix4x4.Identity, ViewProjection(), WIDTH, HEIGHT);

        Assert.Equal(left, box.X, 2f);
        Assert.Equal(right, box.X + box.Width, 2f);
        Assert.Equal(top, box.Y, 2f);
        Assert.Equal(bottom, box.Y + box.Height, 2f);
    }

    [Theory]
    // A picture 1 m wide and 2 m tall, 4 m ahead and facing the eye: 156 by 312 pixels round the centre. The cube its
    // culling bounds are (2 m each way, for every way it may turn) would cover 624 by 624 from 2 m.
    [InlineData(0f, 562f, 718f, 204f, 516f)]
    // Turned 60 degrees about the upright: its edges at 3.57 and 4.43 m, a quarter metre either side of the middle, the
    // near one taller. The world-aligned box round it would cover 624 by 624 too.
    [InlineData(60f, 604.8f, 683.7f, 185.2f, 534.8f)]
    public void A_thing_covers_the_part_of_the_window_its_own_box_turned_as_drawn_does(float turnDegrees, float left, float right, float top, float bottom)
    {
        var placed = Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 0f, 4f);

        var box = OutlinePass.ScreenBox(OutlinePass.UnitQuad, placed, ViewProjection(), WIDTH, HEIGHT);

        Assert.Equal(left, box.X, 2f);
        Assert.Equal(right, box.X + box.Width, 2f);
        Assert.Equal(top, box.Y, 2f);
        Assert.Equal(bottom, box.Y + box.Height, 2f);
    }

    [Fact]
    public void A_box_wholly_behind_the_eye_covers_nothing()
    {
        var box = OutlinePass.ScreenBox(new Bounds(new Vector3(-0.5f, -0.5f, -5f), new Vector3(0.5f, 0.5f, -4f)), Matrix4x4.Identity, ViewProjection(), WIDTH, HEIGHT);

        Assert.True(box.Width <= 0 || box.Height <= 0, $"covers {box.X},{box.Y} {box.Width}x{box.Height}");
    }
}
