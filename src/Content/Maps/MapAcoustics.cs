using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Maps;

/// <summary>While the map is loaded, sounds are heard through its walls and with its echo.</summary>
public sealed class MapAcoustics : Behaviour
{
    public AudioRoom? Room { get; set; }

    public IAudioOcclusion? Walls { get; set; }

    protected override void OnEnable()
    {
        var audio = Engine.Current.Audio;
        audio.Room = Room;
        audio.Occlusion = Walls;
    }

    protected override void OnDisable()
    {
        var audio = Engine.Current.Audio;
        if (ReferenceEquals(audio.Room, Room)) audio.Room = null;
        if (ReferenceEquals(audio.Occlusion, Walls)) audio.Occlusion = null;
    }
}

/// <summary>Walls of the map's grid on the straight line between listener and sound, read a quarter metre at a time.</summary>
public sealed class GridOcclusion(MapGrid grid) : IAudioOcclusion
{
    public const float STEP = 0.25f;

    public float Occlusion(Vector3 listener, Vector3 source)
    {
        var from = new Vector2(listener.X, listener.Z);
        var to = new Vector2(source.X, source.Z);
        var length = Vector2.Distance(from, to);
        var steps = (int)(length / STEP);
        var (startX, startRow) = Cell(from);
        var (endX, endRow) = Cell(to);
        for (var i = 1; i < steps; i++)
        {
            var (x, row) = Cell(Vector2.Lerp(from, to, i / (float)steps));
            // The cells the two stand in do not count: a sound at a wall's face is not behind it.
            if ((x, row) == (startX, startRow) || (x, row) == (endX, endRow)) continue;
            if (grid.Inside(x, row) && grid[x, row] == MapGrid.WALL) return 1f;
        }
        return 0f;
    }

    private (int X, int Row) Cell(Vector2 p) => ((int)MathF.Floor(p.X), grid.Depth - 1 - (int)MathF.Floor(p.Y));
}
