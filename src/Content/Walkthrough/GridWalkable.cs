using System.Numerics;
using Dreadrun.Content.Maps;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Which floor cells of a map one can stand on, for the walkthrough's stand-in movement and chasing
/// until the physics character controller and the navigation mesh take over.</summary>
public sealed class GridWalkable
{
    private readonly MapGrid _grid;

    public GridWalkable(MapGrid grid) => _grid = grid;

    public MapGrid Grid => _grid;

    public (int X, int Row) CellOf(Vector3 p) => ((int)MathF.Floor(p.X), _grid.Depth - 1 - (int)MathF.Floor(p.Z));

    public bool IsWalkable(int x, int row) => _grid.IsWalkable(x, row);

    /// <summary>True when a circle of <paramref name="radius"/> at <paramref name="p"/> touches no blocked cell.</summary>
    public bool Fits(Vector3 p, float radius)
    {
        var (cx, crow) = CellOf(p);
        for (var row = crow - 1; row <= crow + 1; row++)
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                if (IsWalkable(x, row)) continue;
                var min = new Vector2(x, _grid.Depth - 1 - row);
                var nearest = Vector2.Clamp(new Vector2(p.X, p.Z), min, min + Vector2.One);
                if (Vector2.DistanceSquared(nearest, new Vector2(p.X, p.Z)) < radius * radius) return false;
            }
        return true;
    }

    /// <summary>Moves by a horizontal step, sliding along blocked cells axis by axis.</summary>
    public Vector3 Slide(Vector3 from, Vector3 step, float radius)
    {
        var p = from;
        var x = p with { X = p.X + step.X };
        if (Fits(x, radius)) p = x;
        var z = p with { Z = p.Z + step.Z };
        if (Fits(z, radius)) p = z;
        return p;
    }

    /// <summary>The next cell centre on a shortest 4-way path from one cell to another, or null when there is none.</summary>
    public Vector3? NextStep((int X, int Row) from, (int X, int Row) to, int[] visit, (int X, int Row)[] queue, int stamp)
    {
        if (from == to) return _grid.CellCentre(to.X, to.Row);
        var w = _grid.Width;
        int head = 0, tail = 0;
        queue[tail++] = to;
        visit[to.Row * w + to.X] = stamp;
        // Search back from the target, so the first step from the start is read off directly.
        while (head < tail)
        {
            var c = queue[head++];
            foreach (var (dx, dr) in s_steps)
            {
                var n = (X: c.X + dx, Row: c.Row + dr);
                if (!IsWalkable(n.X, n.Row) || visit[n.Row * w + n.X] == stamp) continue;
                visit[n.Row * w + n.X] = stamp;
                if (n == from) return _grid.CellCentre(c.X, c.Row);
                queue[tail++] = n;
            }
        }
        return null;
    }

    private static readonly (int, int)[] s_steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public int CellCount => _grid.Width * _grid.Depth;
}
