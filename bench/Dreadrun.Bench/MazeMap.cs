/*
 * Builds the maze as 48 strings of 48 characters, '#' for wall and '.' for floor, read as
 * rows[z][x]. Rows starts from solid wall and walks 16 × 16 cells depth first, calling Carve for
 * each cell it reaches and opening the wall it crossed. The seed alone decides the layout.
 */
namespace Dreadrun.Bench;

/// <summary>A fixed 48 × 48 metre maze: 2 m corridors between 1 m walls, carved by a seeded depth-first walk.</summary>
internal static class MazeMap
{
    public const int SIZE = 48;

    public static string[] Rows(int seed = 7)
    {
        // A cell takes 3 metres, one of wall then two of floor, so SIZE must stay a multiple of 3.
        const int cells = SIZE / 3;
        var grid = new char[SIZE, SIZE];
        for (var z = 0; z < SIZE; z++)
            for (var x = 0; x < SIZE; x++) grid[z, x] = '#';
        var random = new Random(seed);
        var visited = new bool[cells, cells];
        var stack = new Stack<(int X, int Z)>();
        stack.Push((0, 0));
        visited[0, 0] = true;
        Carve(grid, 0, 0);
        while (stack.Count > 0)
        {
            var (cx, cz) = stack.Peek();
            var options = new List<(int X, int Z)>();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var nx = cx + dx;
                var nz = cz + dz;
                if (nx >= 0 && nz >= 0 && nx < cells && nz < cells && !visited[nx, nz]) options.Add((nx, nz));
            }
            // A dead end steps back one cell; the walk ends once the first cell is popped, with
            // every cell visited.
            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var (tx, tz) = options[random.Next(options.Count)];
            visited[tx, tz] = true;
            Carve(grid, tx, tz);
            // Open the wall between the two cells.
            var wx = Math.Min(cx, tx) * 3 + 1 + (tx != cx ? 2 : 0);
            // From cell (0, 0) to (1, 0), wx is 3 and wz is 1, which opens z 1 and 2 of wall
            // column 3.
            var wz = Math.Min(cz, tz) * 3 + 1 + (tz != cz ? 2 : 0);
            for (var i = 0; i < 2; i++)
            {
                if (tx != cx) grid[wz + i, wx] = '.';
                else grid[wz, wx + i] = '.';
            }
            stack.Push((tx, tz));
        }
        var rows = new string[SIZE];
        for (var z = 0; z < SIZE; z++)
        {
            var line = new char[SIZE];
            for (var x = 0; x < SIZE; x++) line[x] = grid[z, x];
            rows[z] = new string(line);
        }
        return rows;
    }

    private static void Carve(char[,] grid, int cx, int cz)
    {
        for (var z = 0; z < 2; z++)
            for (var x = 0; x < 2; x++) grid[cz * 3 + 1 + z, cx * 3 + 1 + x] = '.';
    }
}
