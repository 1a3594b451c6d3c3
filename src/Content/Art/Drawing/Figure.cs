using System.Numerics;

namespace Dreadrun.Content.Art.Drawing;

/// <summary>A shape given by its signed distance (negative inside) at a point.</summary>
public delegate float Shape(Vector2 p);

/// <summary>The colour of a part at a point, given how far inside the part's edge it lies (a positive depth).</summary>
public delegate Rgba Fill(Vector2 p, float depth);

/// <summary>
/// A figure drawn from parts, back to front, in its own units (x across, y down). It can be painted at any size and crop,
/// so one figure gives the whole-body sprite, the bust for the lobby and the face that fills the screen.
/// </summary>
public sealed class Figure
{
    private readonly List<(Shape Shape, Fill Fill)> _parts = new();

    /// <summary>The box (centre, half-size) holding the whole figure.</summary>
    public required (Vector2 Centre, Vector2 Half) Body { get; init; }

    /// <summary>Head and shoulders.</summary>
    public required (Vector2 Centre, Vector2 Half) Bust { get; init; }

    /// <summary>The face alone, for the close-up.</summary>
    public required (Vector2 Centre, Vector2 Half) Face { get; init; }

    public Figure Add(Shape shape, Fill fill)
    {
        _parts.Add((shape, fill));
        return this;
    }

    public Figure Add(Shape shape, Rgba colour) => Add(shape, (_, _) => colour);

    public Rgba At(Vector2 p, float pixel)
    {
        var colour = Rgba.Transparent;
        foreach (var (shape, fill) in _parts)
        {
            var d = shape(p);
            if (d >= pixel) continue;
            var c = fill(p, -d);
            var coverage = Sdf.Coverage(d, pixel) * c.A;
            if (coverage > 0) colour = c.WithAlpha(coverage).Over(colour);
        }
        return colour;
    }

    /// <summary>Paints the part of the figure inside a box, scaled to fill the canvas's height and centred across.</summary>
    public Canvas Paint(Canvas canvas, (Vector2 Centre, Vector2 Half) view)
    {
        var scale = Math.Max(2 * view.Half.Y / canvas.Height, 2 * view.Half.X / canvas.Width);
        var pixel = scale;
        var w = canvas.Width;
        var h = canvas.Height;
        canvas.Layer((u, v) =>
        {
            var p = view.Centre + new Vector2((float)((u - 0.5) * w * scale), (float)((v - 0.5) * h * scale));
            return At(p, pixel);
        });
        return canvas;
    }
}
