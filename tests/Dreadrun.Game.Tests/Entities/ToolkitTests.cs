/*
 * Checks the helpers of the Toolkit namespace: a dictionary that keeps its pairs in a list as
 * well, a CSV reader and writer, shuffling, and name and number arithmetic. The dictionary is
 * tested from both sides: list is filled and Rebuild called, or the dictionary is edited and list
 * read back. Only the shuffle test creates an Engine, with a fixed seed so that its count can be
 * repeated.
 */
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Platform;

namespace Dreadrun.Game.Tests.Entities;

public class ToolkitTests
{
    [Fact]
    public void Stored_list_with_repeated_keys_rebuilds_to_the_first_of_each()
    {
        var d = new GenericDictionary<int, string>();
        // Assigning list alone does not fill the lookup; Rebuild does that.
        d.list = [new(1, "a"), new(1, "b"), new(2, "c")];
        d.Rebuild();
        Assert.Equal(2, d.Count);
        Assert.Equal("a", d[1]);
        Assert.True(d.keyCollision);
        // The repeated pair is left out of the lookup but stays in the stored list, so no stored
        // data is lost by rebuilding.
        Assert.Equal(3, d.list.Count);

        var strings = new GenericDictionary<string, int>();
        // A null key cannot enter a dictionary. Rebuild skips that pair, reports it as a collision
        // and goes on to "x".
        strings.list = [new(null!, 1), new("x", 2)];
        strings.Rebuild();
        Assert.True(strings.keyCollision);
        Assert.Single(strings);
    }

    [Fact]
    public void Removing_keeps_the_stored_positions_in_step()
    {
        var d = new GenericDictionary<int, string> { { 1, "a" }, { 2, "b" }, { 3, "c" } };
        // Removing key 1 moves "b" and "c" one position forward. If the remembered positions did
        // not move too, writing to key 3 would hit the wrong place in the list.
        d.Remove(1);
        d[3] = "x";
        d[4] = "y";
        Assert.Equal(new[] { (2, "b"), (3, "x"), (4, "y") }, d.list.Select(p => (p.Key, p.Value)));
        Assert.Throws<ArgumentException>(() => d.Add(2, "again"));
        // The refused Add must not have appended its pair to the list before throwing.
        Assert.Equal(3, d.list.Count);
        Assert.False(d.Remove(new KeyValuePair<int, string>(2, "other")));
        Assert.True(d.Remove(new KeyValuePair<int, string>(2, "b")));
    }

    [Fact]
    public void CopyTo_refuses_bad_targets_in_order()
    {
        var d = new GenericDictionary<int, string> { { 1, "a" }, { 2, "b" } };
        Assert.Equal("The array cannot be null.", Assert.Throws<ArgumentException>(() => d.CopyTo(null!, 0)).Message);
        Assert.IsType<ArgumentOutOfRangeException>(Record.Exception(() => d.CopyTo(new KeyValuePair<int, string>[2], -1)));
        // Two pairs starting at index 1 need three slots, so an array of two is too short. The
        // array of three below just fits, with the pair of key 2 in the last slot.
        Assert.Equal("The destination array has fewer elements than the collection.", Assert.Throws<ArgumentException>(() => d.CopyTo(new KeyValuePair<int, string>[2], 1)).Message);
        var target = new KeyValuePair<int, string>[3];
        d.CopyTo(target, 1);
        Assert.Equal(2, target[2].Key);
    }

    [Fact]
    public void Csv_reader_takes_rows_and_cells_without_quoting()
    {
        // The final line feed does not open a third row, and the carriage return does not stick to
        // "b".
        var grid = CsvUtility.Parse("a,b\r\nc,d\n");
        Assert.Equal(new[,] { { "a", "b" }, { "c", "d" } }, grid);

        var ragged = CsvUtility.Parse("a,b\nc");
        Assert.Equal("c", ragged[1, 0]);
        // A cell missing from a short row is null, not an empty string.
        Assert.Null(ragged[1, 1]);

        // The first row sets the number of columns. It has one here, so the second cell of the
        // next row falls outside the grid.
        Assert.Throws<IndexOutOfRangeException>(() => CsvUtility.Parse("a\nb,c"));
    }

    [Fact]
    public void Csv_writer_ends_every_cell_with_a_comma_and_every_row_with_a_line_feed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"grid-{Guid.NewGuid():N}.csv");
        try
        {
            // Of " #x" just the "#" is written: the leading blank is dropped and one character
            // kept. A blank cell has no character to take, which is why the later call throws.
            CsvUtility.SaveAsCsv(new string?[,] { { " #x", "." }, { "S", "E" } }, path);
            Assert.Equal("#,.,\nS,E,\n", File.ReadAllText(path));
            Assert.Throws<ArgumentOutOfRangeException>(() => CsvUtility.SaveAsCsv(new string?[,] { { " " } }, path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Shuffle_of_two_swaps_about_half_the_time()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 11 });
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var list = new List<int> { 1, 2 };
            list.Shuffle();
            if (list[0] == 2) swapped++;
        }
        // A fair shuffle swaps about 1000 of 2000 times with a standard deviation near 22, so a
        // margin of 100 leaves ample room for chance and still catches a biased draw.
        Assert.InRange(swapped, 900, 1100);
        var one = new List<int> { 5 };
        one.Shuffle();
        Assert.Equal(new[] { 5 }, one);
    }

    [Theory]
    [InlineData("Ghost-12", "Ghost")]
    [InlineData("Ghost", "Ghost")]
    [InlineData("Pale Lady-3-b", "Pale Lady")]
    public void Enemy_base_name_is_the_part_before_the_first_dash(string objectName, string expected) =>
        Assert.Equal(expected, EnemyHelper.ExtractName(objectName));

    [Fact]
    public void Percent_and_direction_arithmetic()
    {
        // Half of 3 is 1.5. The integer overload drops the fraction, where rounding would have
        // given 2, and the float overload keeps it.
        Assert.Equal(1, MathExtensions.OfValue(50, 3));
        Assert.Equal(1.5f, MathExtensions.OfValue(50, 3.0f));
        Assert.Equal(5f, MathExtensions.GetDistance(0, 0, 3, 4));
        (int X, int Y, int Z) step = Direction.Up;
        Assert.Equal((0, 0, 1), step);
        Assert.Equal(Direction.Types.Left, (Direction.Types)Direction.Left);
    }
}
