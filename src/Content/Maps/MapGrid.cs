using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;

namespace Dreadrun.Content.Maps;

/// <summary>A map's character grid, one cell a metre. Column x runs along +x; the first row is the far (+z) edge.</summary>
public sealed class MapGrid
{
    public const char WALL = '#';
    public const char FLOOR = '.';
    public const char DOOR = 'D';
    public const char LIGHT = 'L';
    public const char LOW_WALL = 'w';
    public const char BED = 'b';
    public const char PILLAR = 'O';
    public const char TREE = 't';

    /// <summary>Point-list markers; each stands on floor.</summary>
    public static readonly IReadOnlyDictionary<char, string> MARKERS = new Dictionary<char, string>
    {
        ['G'] = Map.LIST_GLOBAL_ENEMIES,
        ['E'] = Map.LIST_REGIONAL_ENEMIES,
        ['R'] = Map.LIST_RUNNER,
        ['T'] = Map.LIST_POINT_SPAWN_COIN,
        ['V'] = Map.LIST_VORLET_JUMP_SCARE_POINTS,
        ['M'] = Map.LIST_MONSTER_JUMP_SCARE_POINTS,
        ['H'] = Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS,
        ['S'] = Map.LIST_POINT_SPAWN_SUPPORT_ITEMS,
    };

    private static readonly string KNOWN = "#.DLwbOt" + string.Concat(MARKERS.Keys);

    private readonly char[,] _cells;

    private MapGrid(char[,] cells) => _cells = cells;

    public int Width => _cells.GetLength(0);

    public int Depth => _cells.GetLength(1);

    public char this[int x, int row] => _cells[x, row];

    /// <summary>Reads a grid from comma-separated text; every cell must be one known character.</summary>
    /// <exception cref="MapFileException">An empty grid, a row longer than the first, or a cell that is not a map character.</exception>
    public static MapGrid Parse(string csv, string file)
    {
        if (csv.Trim().Length == 0) throw new MapFileException(file, "", "the grid is empty");
        string?[,] rows;
        try
        {
            rows = CsvUtility.Parse(csv);
        }
        catch (IndexOutOfRangeException e)
        {
            throw new MapFileException(file, "", e.Message.TrimEnd('.'));
        }
        var depth = rows.GetLength(0);
        var width = rows.GetLength(1);
        // A trailing comma leaves an empty last column; it is not part of the map.
        if (width > 1 && Enumerable.Range(0, depth).All(r => string.IsNullOrEmpty(rows[r, width - 1]))) width--;
        var cells = new char[width, depth];
        for (var r = 0; r < depth; r++)
            for (var x = 0; x < width; x++)
            {
                var cell = rows[r, x];
                if (string.IsNullOrEmpty(cell) || cell.Length != 1 || !KNOWN.Contains(cell[0]))
                    throw new MapFileException(file, $"row {r + 1}, column {x + 1}", $"holds \"{(cell is { Length: > 8 } ? cell[..8] + "…" : cell)}\", not a map character");
                cells[x, r] = cell[0];
            }
        return new MapGrid(cells);
    }

    /// <summary>Every walkable cell one can walk to from a cell, stepping across cell edges.</summary>
    public HashSet<(int X, int Row)> ReachableFrom(int x, int row) => new(StepsFrom(x, row).Keys);

    /// <summary>How many cell steps each walkable cell is from a cell, walking across cell edges.</summary>
    public Dictionary<(int X, int Row), int> StepsFrom(int x, int row)
    {
        var steps = new Dictionary<(int X, int Row), int>();
        if (!IsWalkable(x, row)) return steps;
        var open = new Queue<(int X, int Row)>();
        steps[(x, row)] = 0;
        open.Enqueue((x, row));
        while (open.Count > 0)
        {
            var cell = open.Dequeue();
            foreach (var next in new[] { (cell.X + 1, cell.Row), (cell.X - 1, cell.Row), (cell.X, cell.Row + 1), (cell.X, cell.Row - 1) })
            {
                if (!IsWalkable(next.Item1, next.Item2) || steps.ContainsKey(next)) continue;
                steps[next] = steps[cell] + 1;
                open.Enqueue(next);
            }
        }
        return steps;
    }

    public bool Inside(int x, int row) => x >= 0 && row >= 0 && x < Width && row < Depth;

    public bool IsWall(int x, int row) => !Inside(x, row) || _cells[x, row] == WALL;

    /// <summary>Cells one can stand on: every cell but walls and the solid props.</summary>
    public bool IsWalkable(int x, int row) => Inside(x, row) && _cells[x, row] is not (WALL or LOW_WALL or BED or PILLAR or TREE);

    /// <summary>World position of a cell's centre on the floor.</summary>
    public Vector3 CellCentre(int x, int row) => new(x + 0.5f, 0f, Depth - 1 - row + 0.5f);

    /// <summary>Every marker of one list, in reading order (row by row from the top, left to right).</summary>
    public IEnumerable<(int X, int Row)> Markers(string listName)
    {
        for (var r = 0; r < Depth; r++)
            for (var x = 0; x < Width; x++)
                if (MARKERS.TryGetValue(_cells[x, r], out var list) && list == listName) yield return (x, r);
    }

    public IEnumerable<(int X, int Row)> Cells(char kind)
    {
        for (var r = 0; r < Depth; r++)
            for (var x = 0; x < Width; x++)
                if (_cells[x, r] == kind) yield return (x, r);
    }
}

/// <summary>A fault in a map's grid or data file, with the file and the place in it.</summary>
public sealed class MapFileException(string file, string field, string reason)
    : FormatException(field.Length == 0 ? $"{file}: {reason}." : $"{file}: {field}: {reason}.")
{
    public string File { get; } = file;

    public string Field { get; } = field;

    public string Reason { get; } = reason;
}
