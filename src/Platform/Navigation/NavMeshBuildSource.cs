using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>
/// What a navigation mesh is baked from, in world space: walkable surfaces (triangles, or flat rectangles for grid
/// floors) and obstacles (axis-aligned boxes). A map built from a grid adds one rectangle per floor cell (or row of
/// cells) and one box per wall cell; an obstacle blocks the walkable surface under it wherever it rises above the floor
/// and starts below head height.
/// </summary>
public sealed class NavMeshBuildSource
{
    internal readonly List<(Vector3 A, Vector3 B, Vector3 C)> Triangles = new();
    internal readonly List<(Vector3 Min, Vector3 Max)> Obstacles = new();

    public int TriangleCount => Triangles.Count;

    public int ObstacleCount => Obstacles.Count;

    public NavMeshBuildSource AddWalkableTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Triangles.Add((a, b, c));
        return this;
    }

    /// <summary>A flat walkable rectangle at height <paramref name="y"/> between two corners on the ground plane.</summary>
    public NavMeshBuildSource AddWalkableRectangle(float minX, float minZ, float maxX, float maxZ, float y)
    {
        if (maxX <= minX || maxZ <= minZ) throw new ArgumentException("A walkable rectangle needs a positive width and depth.");
        AddWalkableTriangle(new Vector3(minX, y, minZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ));
        AddWalkableTriangle(new Vector3(minX, y, minZ), new Vector3(maxX, y, maxZ), new Vector3(minX, y, maxZ));
        return this;
    }

    /// <summary>
    /// Adds a character grid (row r at z = origin.z + r × cell, column c at x = origin.x + c × cell): a floor
    /// rectangle under every cell and a wall box of <paramref name="wallHeight"/> on every cell that
    /// <paramref name="isWall"/> accepts. Floors are merged along each row.
    /// </summary>
    public NavMeshBuildSource AddGrid(IReadOnlyList<string> rows, Func<char, bool> isWall, float cellSize = 1f, float wallHeight = 3f, Vector3 origin = default)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length == 0) continue;
            var z = origin.Z + r * cellSize;
            AddWalkableRectangle(origin.X, z, origin.X + row.Length * cellSize, z + cellSize, origin.Y);
            for (var c = 0; c < row.Length; c++)
            {
                if (!isWall(row[c])) continue;
                var x = origin.X + c * cellSize;
                AddObstacleBox(new Vector3(x + cellSize / 2, origin.Y + wallHeight / 2, z + cellSize / 2), new Vector3(cellSize, wallHeight, cellSize));
            }
        }
        return this;
    }

    /// <summary>An axis-aligned obstacle box given by its centre and full size.</summary>
    public NavMeshBuildSource AddObstacleBox(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) / 2;
        Obstacles.Add((center - half, center + half));
        return this;
    }
}

/// <summary>How finely and for what agent a navigation mesh is baked.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Edge of one voxel column on the ground plane. A tenth of a metre puts the mesh edge exactly the agent
    /// radius from walls on a metre grid.</summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Every point of the mesh keeps at least this far from walls, props and edges (agent centres stay on the
    /// mesh).</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Headroom needed above a walkable surface.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height step between neighbouring cells that still connects them.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable triangle, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
}
