/*
 * Feeds nulls, out-of-range numbers, unreadable files and malformed map grids to content
 * validation. As each case runs, its key selects one edit of a private copy of the content and
 * maps, validation runs on both directories, and the output must hold a line that starts with the
 * expected text. The helpers cover the three kinds of edit: JSON content, JSON map data and lines
 * or cells of a CSV grid. Fault messages count rows and columns from 1, while the helpers count
 * from 0.
 */
using System.Text.Json.Nodes;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Content.Tests.Loading;

/// <summary>Content the loader once did not survive, or let through: each case is one fault line naming the file and the
/// field, and validation fails.</summary>
public sealed class HostileContentTests : IDisposable
{
    private const string LEAVE_OUT = "null is not allowed; leave the field out to use its default";

    /// <summary>
    /// Holds the maps as well as the content files, so grids can be damaged without touching the
    /// real ones.
    /// </summary>
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Each text is matched as a prefix. The walled-in case uses this to stop before the number of
    /// reachable cells, which depends on the grid.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "null list", $"missions.json: missions[0].enemyGroups: {LEAVE_OUT}" },
        { "null element", "missions.json: missions[1].enemyGroups[0]: null is not allowed in a list; leave the entry out" },
        { "null nested object", $"skins.json: skins[0].jumpScare: {LEAVE_OUT}" },
        { "null in a skill file", $"skills/runner_skills.json: walk[0].levels: {LEAVE_OUT}" },
        { "null in a character", $"characters/runner.json: walk: {LEAVE_OUT}" },
        { "number out of range", "weapons.json: weapons[0].price: the number 1e39 is out of range" },
        { "billions of enemies", "missions.json: missions[0].enemyGroups[0].amount: 2000000000: an amount from 0 to 100" },
        { "percent over 100", "missions.json: missions[0].percentSleepEnemy: 150: a share from 0 to 100 percent" },
        { "unreadable file", "weapons.json: the file cannot be read (permission denied)" },
        { "bad grid cell", "Maze.csv: row 1, column 1: holds \"?\", not a map character" },
        { "ragged grid row", "Maze.csv: Row 2 has 51 cells; the first row has 49" },
        { "empty grid", "Maze.csv: the grid is empty" },
        { "unreadable grid", "Maze.csv: the file cannot be read (permission denied)" },
        { "wrong type in map data", "Maze.json: wallHeight: The JSON value could not be converted to System.Single" },
        { "null in map data", $"Maze.json: fog: {LEAVE_OUT}" },
        { "walled-in runner", "Hall.csv: row 4, column 23: runner start 1 is walled in: it reaches 1 of the " },
        { "unlisted grid", "Attic.csv: no map in maps.json lists this grid; add a map record for it or remove the file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Hostile_content_is_one_fault_line_with_file_and_field(string damage, string expected)
    {
        var maze = Path.Combine(_copy.Maps, "Maze.csv");
        switch (damage)
        {
            // Assigning null writes an explicit null into the file; it does not remove the field,
            // which would be allowed and give the default.
            case "null list": Edit(ContentFiles.MISSIONS, n => n["missions"]![0]!["enemyGroups"] = null); break;
            case "null element": Edit(ContentFiles.MISSIONS, n => n["missions"]![1]!["enemyGroups"]![0] = null); break;
            case "null nested object": Edit(ContentFiles.SKINS, n => n["skins"]![0]!["jumpScare"] = null); break;
            case "null in a skill file": Edit("skills/runner_skills.json", n => n["walk"]![0]!["levels"] = null); break;
            case "null in a character": Edit("characters/runner.json", n => n["walk"] = null); break;
            // 1e39 is valid JSON but above the largest float, about 3.4e38. It is parsed from text
            // so that the number reaches the file as written.
            case "number out of range": Edit(ContentFiles.WEAPONS, n => n["weapons"]![0]!["price"] = JsonNode.Parse("1e39")); break;
            // Two billion still fits a 32-bit integer, so the JSON reader accepts it and the 0 to
            // 100 range check has to catch it.
            case "billions of enemies": Edit(ContentFiles.MISSIONS, n => n["missions"]![0]!["enemyGroups"]![0]!["amount"] = 2_000_000_000); break;
            case "percent over 100": Edit(ContentFiles.MISSIONS, n => n["missions"]![0]!["percentSleepEnemy"] = 150); break;
            case "unreadable file": FileFaults.UnreadableFile(Path.Combine(_copy.Directory, ContentFiles.WEAPONS)); break;
            // Replaces just the first character, so the grid keeps its shape and the fault is the
            // cell at row 1, column 1.
            case "bad grid cell": File.WriteAllText(maze, "?" + File.ReadAllText(maze)[1..]); break;
            // Index 1 is the second row; two extra cells take it from 49 to 51 while the first row
            // keeps 49.
            case "ragged grid row": EditLine(maze, 1, line => line + ",#,#"); break;
            case "empty grid": File.WriteAllText(maze, "\n"); break;
            case "unreadable grid": FileFaults.UnreadableFile(maze); break;
            case "wrong type in map data": EditMap("Maze.json", n => n["wallHeight"] = "tall"); break;
            case "null in map data": EditMap("Maze.json", n => n["fog"] = null); break;
            // Row 3 and column 22 counted from 0 are the row 4 and column 23 of the expected
            // message.
            case "walled-in runner": WallIn(Path.Combine(_copy.Maps, "Hall.csv"), row: 3, column: 22); break;
            // The copied grid itself is valid, so the fault is purely that maps.json has no record
            // for its name.
            case "unlisted grid": File.Copy(maze, Path.Combine(_copy.Maps, "Attic.csv")); break;
        }

        // The maps directory is passed explicitly so that the damaged grids in the copy are the
        // ones read.
        var (lines, exitCode) = ContentValidation.Run(_copy.Directory, mapsDirectory: _copy.Maps);

        Assert.Equal(1, exitCode);
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
        // Messages can carry text from a parser or the file system, so a line break inside one
        // would split a fault over two lines.
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
    }

    private void Edit(string file, Action<JsonNode> change) => _copy.Edit(file, change);

    private void EditMap(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_copy.Maps, file);
        // The file must parse before the edit, so this suits valid JSON with a wrong value, not
        // broken syntax.
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private static void EditLine(string path, int index, Func<string, string> change)
    {
        // The file is read and written back by whole lines, so an index beyond the last row throws
        // instead of adding one.
        var lines = File.ReadAllLines(path);
        lines[index] = change(lines[index]);
        File.WriteAllLines(path, lines);
    }

    /// <summary>Walls in the four cells around a cell (0-based row and column).</summary>
    private static void WallIn(string path, int row, int column)
    {
        var rows = File.ReadAllLines(path).Select(l => l.Split(',')).ToArray();
        // Stops the test if the runner start has moved in Hall.csv; otherwise the walls would go
        // up around some other cell.
        Assert.Equal("R", rows[row][column]);
        // The four neighbours are written without a bounds check, so the cell must not lie on the
        // grid's edge. Diagonals stay open, yet the expected fault says the start reaches 1 cell,
        // so diagonal steps do not count.
        foreach (var (r, c) in new[] { (row - 1, column), (row + 1, column), (row, column - 1), (row, column + 1) }) rows[r][c] = "#";
        File.WriteAllLines(path, rows.Select(r => string.Join(',', r)));
    }
}
