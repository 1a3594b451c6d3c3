using System.Text;

namespace Dreadrun.Game.Entities.Toolkit;

/// <summary>Plain comma-separated grids: no quoting, every comma separates cells, no header row.</summary>
public static class CsvUtility
{
    private const char LINE_FEED = '\n';
    private const char COMMA = ',';

    /// <summary>One row per text row; the first row sets the column count. A shorter row leaves nulls.</summary>
    public static string?[,] Parse(string text)
    {
        var rows = text.Trim().Split(LINE_FEED);
        int columns = rows[0].Split(COMMA).Length;
        var grid = new string?[rows.Length, columns];
        for (int i = 0; i < rows.Length; i++)
        {
            var cells = rows[i].Split(COMMA);
            if (cells.Length > columns)
            {
                throw new IndexOutOfRangeException($"Row {i + 1} has {cells.Length} cells; the first row has {columns}.");
            }
            for (int j = 0; j < cells.Length; j++) grid[i, j] = CleanCell(cells[j]);
        }
        return grid;
    }

    public static string?[,] ParseFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Every cell is followed by a comma and every row, the last one too, by a line feed.</summary>
    public static void SaveAsCsv(char[,] characters, string path)
    {
        var text = new StringBuilder();
        for (int i = 0; i < characters.GetLength(0); i++)
        {
            for (int j = 0; j < characters.GetLength(1); j++) text.Append(characters[i, j]).Append(COMMA);
            text.Append(LINE_FEED);
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Keeps the first character of each cell; an empty cell is refused.</summary>
    public static void SaveAsCsv(string?[,] strings, string path)
    {
        var characters = new char[strings.GetLength(0), strings.GetLength(1)];
        for (int i = 0; i < strings.GetLength(0); i++)
        {
            for (int j = 0; j < strings.GetLength(1); j++)
            {
                var cell = CleanCell(strings[i, j] ?? "");
                if (cell.Length == 0) throw new ArgumentOutOfRangeException(nameof(strings), $"Cell ({i}, {j}) is empty.");
                characters[i, j] = cell[0];
            }
        }
        SaveAsCsv(characters, path);
    }

    private static string CleanCell(string cell) => cell.Trim().Replace("\n", "", StringComparison.Ordinal);
}
