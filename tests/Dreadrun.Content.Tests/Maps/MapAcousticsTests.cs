/*
 * Checks the sound of the maps on two levels. The first tests render a map's reverb settings into
 * an echo and measure it with the shared hearing helpers, without a scene. The last one loads maps
 * in an engine and checks that the audio's room and wall occlusion follow the active map.
 */
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using static Dreadrun.Tests.Shared.Hearing;

namespace Dreadrun.Content.Tests.Maps;

public class MapAcousticsTests
{
    private static double Decay(string map)
    {
        // Measures the rendered echo in both channels rather than reading the decay figure from
        // the map data, so the two can be compared.
        var (l, r) = RoomEcho(MapLibrary.Get(map).Data.Reverb.ToRoom(), 6f);
        return DecaySeconds(l, r);
    }

    [Fact]
    public void The_tiled_corridors_ring_at_least_twice_as_long_as_the_open_yard_and_the_hall_longest()
    {
        var corridors = Decay("Corridors");
        var yard = Decay("Yard");
        var hall = Decay("Hall");
        Assert.True(corridors >= 2 * yard, $"corridors {corridors:0.00} s against the yard's {yard:0.00} s");
        Assert.True(hall > corridors, $"hall {hall:0.00} s against the corridors' {corridors:0.00} s");
        // What the data asks for is what a listener measures, within a fifth.
        Assert.InRange(corridors, MapLibrary.Get("Corridors").Data.Reverb.Decay * 0.8, MapLibrary.Get("Corridors").Data.Reverb.Decay * 1.2);
    }

    [Fact]
    public void The_yard_is_duller_than_the_corridors()
    {
        double HighShare(string map)
        {
            var (l, r) = RoomEcho(MapLibrary.Get(map).Data.Reverb.ToRoom(), 1f);
            var both = l.Concat(r).ToArray();
            // Dividing by the total energy cancels loudness, so a quieter echo does not count as
            // duller.
            return EnergyAbove(both, 4000f) / Energy(both);
        }
        Assert.True(HighShare("Corridors") > 2 * HighShare("Yard"));
    }

    [Fact]
    public void A_loaded_map_is_heard_through_its_walls_and_with_its_echo_until_it_goes()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 3 });
        MapSceneBuilder.Register(engine);
        engine.Scenes.LoadScene("Corridors");
        var host = new HeadlessHost(engine);
        host.RunFrames(1);
        var corridors = MapLibrary.Get("Corridors");
        Assert.Equal(corridors.Data.Reverb.ToRoom(), engine.Audio.Room);
        var walls = engine.Audio.Occlusion!;

        // Two floor cells of one row with only wall between them, and two with only floor between.
        var grid = corridors.Grid;
        // Both start as null, and ??= keeps the first pair found.
        var (hidden, open) = (default((Vector3, Vector3)?), default((Vector3, Vector3)?));
        for (var row = 0; row < grid.Depth; row++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                // A gap of 2 leaves one cell between the ends, a gap of 6 leaves five. The bound
                // on x + gap keeps the far end inside the grid.
                for (var gap = 2; gap <= 6 && x + gap < grid.Width; gap++)
                {
                    if (!grid.IsWalkable(x, row) || !grid.IsWalkable(x + gap, row)) continue;
                    var between = Enumerable.Range(x + 1, gap - 1).ToArray();
                    var pair = (grid.CellCentre(x, row) + Vector3.UnitY, grid.CellCentre(x + gap, row) + Vector3.UnitY);
                    if (between.All(c => grid[c, row] == MapGrid.WALL)) hidden ??= pair;
                    // An open pair is taken only at the widest gap, so the clear line crosses five
                    // floor cells.
                    if (gap == 6 && between.All(c => grid.IsWalkable(c, row))) open ??= pair;
                }
            }
        }
        Assert.NotNull(hidden);
        Assert.NotNull(open);
        // 1 is fully blocked and 0 is fully clear.
        Assert.Equal(1f, walls.Occlusion(hidden.Value.Item1, hidden.Value.Item2));
        Assert.Equal(0f, walls.Occlusion(open.Value.Item1, open.Value.Item2));

        engine.Scenes.LoadScene("Yard");
        host.RunFrames(2);
        Assert.Equal(MapLibrary.Get("Yard").Data.Reverb.ToRoom(), engine.Audio.Room);
        // A new occlusion object is needed, since the old one describes the corridors' walls.
        Assert.NotSame(walls, engine.Audio.Occlusion);
    }
}
