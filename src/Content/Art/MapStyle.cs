namespace Dreadrun.Content.Art;

/// <summary>The looks a map can have; each has its own wall, floor and ceiling.</summary>
public enum MapStyle
{
    // Hospital corridors: stained tiles.
    Corridors,
    // Old wards: peeling wallpaper over plaster, bare boards.
    Wards,
    // A great hall: cut stone and flagstones.
    Hall,
    // A maze: dark concrete grown over like a hedge.
    Maze,
    // A yard: cracked asphalt and dirt under a night sky.
    Yard,
}

public enum Surface
{
    Wall,
    Floor,
    Ceiling,
}
