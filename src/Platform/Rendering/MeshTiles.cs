namespace Dreadrun.Platform.Rendering;

/// <summary>Large meshes (a map's merged chunks) cut into square tiles of their own triangles, so each tile is culled
/// and lit on its own: a lamp then shades the few tiles it reaches instead of a whole chunk, and a pixel works through
/// only the lights that can touch it. The triangles are the mesh's own, so the picture does not change.</summary>
internal sealed class MeshTiles
{
    /// <summary>Tile side in metres: well inside a lamp's reach, large enough that the draws stay few.</summary>
    public const float TILE = 4f;

    /// <summary>Smaller meshes (creatures, props, what is held) are drawn whole.</summary>
    public const int MIN_TRIANGLES = 64;

    private readonly Dictionary<Mesh, (int Version, long Used, Mesh[] Tiles)> _tiles = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    /// <summary>The frame being drawn; entries remember when they were last used.</summary>
    public long Frame { get; set; }

    public int Count => _tiles.Count;

    /// <summary>The mesh's tiles, or null when it is drawn whole.</summary>
    public Mesh[]? Of(Mesh mesh)
    {
        if (mesh.TriangleCount < MIN_TRIANGLES) return null;
        if (_tiles.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            if (entry.Used != Frame) _tiles[mesh] = entry with { Used = Frame };
            return entry.Tiles.Length == 0 ? null : entry.Tiles;
        }
        var size = mesh.Bounds.Size;
        var tiles = size.X > TILE * 1.5f || size.Z > TILE * 1.5f ? Split(mesh, TILE) : [];
        _tiles[mesh] = (mesh.Version, Frame, tiles);
        return tiles.Length == 0 ? null : tiles;
    }

    /// <summary>Forgets the tiles of meshes not drawn for <paramref name="frames"/> frames (maps that were unloaded).</summary>
    public void EvictUnused(int frames)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _tiles)
            if (Frame - entry.Used > frames) _stale.Add(mesh);
        foreach (var mesh in _stale) _tiles.Remove(mesh);
        _stale.Clear();
    }

    public void Clear() => _tiles.Clear();

    /// <summary>Groups the triangles by the tile (across x and z of the mesh's own space) their centre falls in; each
    /// group becomes a mesh with just the vertices it uses.</summary>
    public static Mesh[] Split(Mesh mesh, float tile)
    {
        var min = mesh.Bounds.Min;
        var columns = Math.Max(1, (int)MathF.Ceiling(mesh.Bounds.Size.X / tile));
        var groups = new Dictionary<int, List<int>>();
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var centre = (vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f;
            var x = Math.Clamp((int)((centre.X - min.X) / tile), 0, columns - 1);
            var z = Math.Max(0, (int)((centre.Z - min.Z) / tile));
            var key = z * columns + x;
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>();
            list.Add(t);
        }
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var result = new Mesh[groups.Count];
        var n = 0;
        foreach (var (key, starts) in groups.OrderBy(g => g.Key))
        {
            var used = new List<int>();
            var indices = new int[starts.Count * 3];
            for (var i = 0; i < starts.Count; i++)
                for (var corner = 0; corner < 3; corner++)
                {
                    var v = triangles[starts[i] + corner];
                    if (remap[v] < 0)
                    {
                        remap[v] = used.Count;
                        used.Add(v);
                    }
                    indices[i * 3 + corner] = remap[v];
                }
            foreach (var v in used) remap[v] = -1;
            result[n++] = new Mesh($"{mesh.Name} tile {key % columns},{key / columns}",
                used.Select(v => vertices[v]).ToArray(),
                used.Select(v => mesh.Normals[v]).ToArray(),
                used.Select(v => mesh.Uvs[v]).ToArray(),
                indices,
                mesh.Colors is { } colors ? used.Select(v => colors[v]).ToArray() : null);
        }
        return result;
    }
}
