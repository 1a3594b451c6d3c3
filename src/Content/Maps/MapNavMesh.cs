using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Maps;

/// <summary>Bakes a map's navigation mesh: the floor of every cell that is not wall, merged along rows, with the props
/// that stand on it cut out as obstacles.</summary>
public static class MapNavMesh
{
    public static NavMeshBuildSource Source(MapGrid grid, IReadOnlyList<MapSolid> solids)
    {
        var source = new NavMeshBuildSource();
        for (var row = 0; row < grid.Depth; row++)
        {
            var z = grid.Depth - 1 - row;
            var x = 0;
            while (x < grid.Width)
            {
                if (grid.IsWall(x, row))
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < grid.Width && !grid.IsWall(x, row)) x++;
                source.AddWalkableRectangle(start, z, x, z + 1, 0f);
            }
        }
        // Wall cells are left out of the floor already; the rest of what blocks walking is cut from it.
        foreach (var solid in solids)
            if (solid.BlocksWalking && solid.Kind != SolidKind.Wall) source.AddObstacleBox(solid.Center, solid.Size);
        return source;
    }

    public static NavMeshData Bake(MapGrid grid, IReadOnlyList<MapSolid> solids) => NavMeshBuilder.Build(Source(grid, solids));
}
