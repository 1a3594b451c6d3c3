/*
 * Paints mission cards by casting one ray per pixel into a straight passage with the eye at the
 * origin, y up and z forward. The public methods choose a style, a creature and a light, then call
 * Render. Render finds the nearest surface with Hit, shades it with Torch and fog, lays the
 * creature over it, and finally darkens the corners. Textures are made anew on each call.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Content.Creatures;

namespace Dreadrun.Content.Art;

/// <summary>
/// Mission card pictures: a view down the place in torchlight, its own textures on the walls and floor,
/// and the thing waiting at the edge of the light.
/// </summary>
public static class MissionArt
{
    public const int WIDTH = 384;
    public const int HEIGHT = 216;

    /// <summary>
    /// Floor to ceiling is 2.4, the same as the texture tile size written into Hit, so a wall shows
    /// its texture exactly once from top to bottom. Change them together.
    /// </summary>
    private const float HALF_WIDTH = 1.2f;
    private const float FLOOR = -1f;
    private const float CEILING = 1.4f;
    private const float FIGURE_DEPTH = 3.6f;
    private const float FIGURE_HEIGHT = 2.3f;
    /// <summary>
    /// Slope of the ray at the top and bottom edges; a larger value widens the view.
    /// </summary>
    private const float LENS = 0.8f;

    public static EnemyKind Waiting(MapStyle style) => style switch
    {
        MapStyle.Corridors => EnemyRoster.Vorlet,
        MapStyle.Wards => EnemyRoster.Matron,
        MapStyle.Hall => EnemyRoster.Wailer,
        MapStyle.Maze => EnemyRoster.Crawler,
        MapStyle.Yard => EnemyRoster.Skinner,
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    public static Canvas Place(MapStyle style) => Render(style, Waiting(style), new Rgba(1, 0.92f, 0.8f));

    /// <summary>The special mission: the hall in a violet light, the child at the end of it.</summary>
    public static Canvas Special() => Render(MapStyle.Hall, EnemyRoster.Hollow, new Rgba(0.85f, 0.55f, 1f));

    /// <summary>The photo mission: the corridor, and the blank-faced man who will wear your picture.</summary>
    public static Canvas Photo() => Render(MapStyle.Corridors, EnemyRoster.Faceless, new Rgba(0.8f, 0.95f, 1f));

    private static Canvas Render(MapStyle style, EnemyKind enemy, Rgba light)
    {
        var wall = SurfaceTextures.Make(style, Surface.Wall);
        var floor = SurfaceTextures.Make(style, Surface.Floor);
        var ceiling = SurfaceTextures.Make(style, Surface.Ceiling);
        var openSky = style is MapStyle.Maze or MapStyle.Yard;
        var figure = CreatureFigures.For(enemy);
        var aspect = WIDTH / (float)HEIGHT;
        // Size of one picture pixel in figure units at the figure's depth, about 0.046; At uses it
        // to soften edges by one pixel.
        var figurePixel = 2f / HEIGHT * LENS * FIGURE_DEPTH / FIGURE_HEIGHT * 4;
        return new Canvas(WIDTH, HEIGHT).Paint((u, v) =>
        {
            var sx = (float)(u * 2 - 1) * aspect;
            var sy = (float)(1 - v * 2);
            var ray = Vector3.Normalize(new Vector3(sx * LENS, sy * LENS, 1));
            var (t, colour, lit) = Hit(ray, wall, floor, ceiling, openSky);
            var torch = Torch(ray, t);
            var fog = MathF.Exp(-0.09f * t);
            var scene = lit ? colour.Tint(light).Scale(torch * fog) : colour;
            if (t > FIGURE_DEPTH)
            {
                // The figure stands on the floor at a fixed depth; its own units run 0..4 over its height.
                var world = ray * (FIGURE_DEPTH / ray.Z);
                // Flips y: world height 1.3 becomes 0 (top of the figure) and the floor at -1
                // becomes 4.
                var p = new Vector2(world.X / (FIGURE_HEIGHT / 4), (FLOOR + FIGURE_HEIGHT - world.Y) / (FIGURE_HEIGHT / 4));
                var c = figure.At(p, figurePixel);
                if (c.A > 0)
                {
                    // The 1.5 lifts the figure above surfaces lit at the same distance. Scale
                    // leaves alpha alone, so soft edges still blend.
                    var f = c.Tint(light).Scale(Torch(ray, FIGURE_DEPTH) * MathF.Exp(-0.09f * FIGURE_DEPTH) * 1.5f);
                    scene = f.Over(scene);
                }
            }
            return scene with { A = 1 };
        }).Adjust((c, u, v) =>
        {
            var dx = (u - 0.5) * aspect;
            var dy = v - 0.5;
            // Full brightness within 0.4 picture heights of the centre, falling to about 0.42 in
            // the corners.
            return c.Scale(1 - 0.6 * Shaping.Smoothstep(0.4, 1.1, Math.Sqrt(dx * dx + dy * dy)));
        });
    }

    private static (float T, Rgba Colour, bool Lit) Hit(Vector3 ray, Canvas wall, Canvas floor, Canvas ceiling, bool openSky)
    {
        // A plane the ray runs along or away from gets MaxValue and so loses the Min below. Even
        // picture sizes keep pixel centres off the exact view axis, where no plane would be hit.
        var tWall = Math.Abs(ray.X) > 1e-5f ? HALF_WIDTH / Math.Abs(ray.X) : float.MaxValue;
        var tFloor = ray.Y < -1e-5f ? FLOOR / ray.Y : float.MaxValue;
        var tCeiling = ray.Y > 1e-5f ? CEILING / ray.Y : float.MaxValue;
        var t = Math.Min(tWall, Math.Min(tFloor, tCeiling));
        var hit = ray * t;
        // Exact comparison works because t is a copy of one of the three distances.
        if (t == tFloor) return (t, Sample(floor, hit.X / 2.4f, hit.Z / 2.4f), true);
        if (t == tWall) return (t, Sample(wall, hit.Z / 2.4f, (CEILING - hit.Y) / 2.4f), true);
        // Sky is sampled by direction, not hit point, and returned unlit so that torch, tint and
        // fog leave it alone.
        if (openSky) return (t, Sample(ceiling, ray.X / ray.Y * 0.3f, ray.Z / ray.Y * 0.3f), false);
        return (t, Sample(ceiling, hit.X / 2.4f, hit.Z / 2.4f), true);
    }

    private static float Torch(Vector3 ray, float t)
    {
        // The ray has unit length, so Z is the cosine of its angle from the view axis; the power
        // narrows it to a beam.
        var cone = MathF.Pow(Math.Max(0, ray.Z), 12);
        return (0.45f + 2.2f * cone) / (1 + 0.05f * t * t) + 0.05f;
    }

    /// <summary>
    /// Floor, not a plain cast, keeps negative coordinates in step: -0.5 goes to texel -1, which
    /// wraps to the last, instead of repeating texel 0.
    /// </summary>
    private static Rgba Sample(Canvas texture, float u, float v) =>
        texture.Wrapped((int)MathF.Floor(u * texture.Width), (int)MathF.Floor(v * texture.Height));
}
