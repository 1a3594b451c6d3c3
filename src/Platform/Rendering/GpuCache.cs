using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadrun.Platform.Rendering;

/// <summary>Uploaded copies of our meshes and pictures, refreshed when their version changes, released with the window.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<Mesh, (RlMesh Gpu, int Version, long Used)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PixelImage, (Texture2D Gpu, int Version, long Used)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = new();
    private readonly List<PixelImage> _staleTextures = new();

    public int MeshCount => _meshes.Count;

    /// <summary>The frame being drawn; entries remember when they were last used.</summary>
    public long Frame { get; set; }

    public RlMesh Mesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                if (entry.Used != Frame) _meshes[mesh] = entry with { Used = Frame };
                return entry.Gpu;
            }
            if (CanRefresh(entry.Gpu, mesh))
            {
                Refresh(entry.Gpu, mesh);
                _meshes[mesh] = (entry.Gpu, mesh.Version, Frame);
                return entry.Gpu;
            }
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version, Frame);
        return gpu;
    }

    public Texture2D Texture(PixelImage image)
    {
        if (_textures.TryGetValue(image, out var entry))
        {
            var gpu = entry.Gpu;
            if (entry.Version != image.Version)
            {
                Raylib.UpdateTexture(gpu, image.Pixels);
                // The smaller levels too, or a repainted picture seen from afar would still show what it was.
                Raylib.GenTextureMipmaps(ref gpu);
            }
            if (entry.Version != image.Version || entry.Used != Frame) _textures[image] = (gpu, image.Version, Frame);
            return gpu;
        }
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var img = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[image] = (texture, image.Version, Frame);
        return texture;
    }

    /// <summary>Our mesh in raylib's space. Raylib indexes with 16 bits, so bigger meshes go up unindexed.</summary>
    private static RlMesh Upload(Mesh mesh)
    {
        // Up to 65535 vertices, the vertices go up as they are with an index list. Beyond that
        // each triangle corner gets its own vertex: 70000 vertices and 50000 triangles become
        // 150000 uploaded vertices.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var count = indexed ? mesh.VertexCount : mesh.Triangles.Length;
        var gpu = new RlMesh { VertexCount = count, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (mesh.Colors is not null) gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        var positions = gpu.VerticesAs<float>();
        var normals = gpu.NormalsAs<float>();
        var uvs = gpu.TexCoordsAs<float>();
        var colors = mesh.Colors is null ? default : gpu.ColorsAs<byte>();
        for (var k = 0; k < count; k++)
        {
            // Without indices the corner swap has to happen here, while the vertices are written;
            // with indices it is done in the index loop below.
            var i = indexed ? k : mesh.Triangles[ReversedCorner(k)];
            var p = RaylibSpace.Point(mesh.Vertices[i]);
            var n = RaylibSpace.Point(mesh.Normals[i]);
            positions[k * 3] = p.X;
            positions[k * 3 + 1] = p.Y;
            positions[k * 3 + 2] = p.Z;
            normals[k * 3] = n.X;
            normals[k * 3 + 1] = n.Y;
            normals[k * 3 + 2] = n.Z;
            uvs[k * 2] = mesh.Uvs[i].X;
            uvs[k * 2 + 1] = mesh.Uvs[i].Y;
            if (mesh.Colors is { } source)
            {
                var (r, g, b, a) = source[i].ToBytes();
                colors[k * 4] = r;
                colors[k * 4 + 1] = g;
                colors[k * 4 + 2] = b;
                colors[k * 4 + 3] = a;
            }
        }
        if (indexed)
        {
            var indices = gpu.IndicesAs<ushort>();
            // The cast loses nothing, as the largest index here is 65534.
            for (var k = 0; k < mesh.Triangles.Length; k++) indices[k] = (ushort)mesh.Triangles[ReversedCorner(k)];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static bool CanRefresh(RlMesh gpu, Mesh mesh) => mesh.VertexCount <= ushort.MaxValue && gpu.VertexCount == mesh.VertexCount;

    /// <summary>A mesh bent in place (a skinned body): only its positions and normals go up again, into the buffers it has.</summary>
    private static void Refresh(RlMesh gpu, Mesh mesh)
    {
        var positions = gpu.VerticesAs<float>();
        var normals = gpu.NormalsAs<float>();
        var vertices = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        for (var k = 0; k < vertices.Length; k++)
        {
            // Mirrored in z into raylib's space, as on upload.
            positions[k * 3] = vertices[k].X;
            positions[k * 3 + 1] = vertices[k].Y;
            positions[k * 3 + 2] = -vertices[k].Z;
            normals[k * 3] = sourceNormals[k].X;
            normals[k * 3 + 1] = sourceNormals[k].Y;
            normals[k * 3 + 2] = -sourceNormals[k].Z;
        }
        var bytes = vertices.Length * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(gpu, POSITION_BUFFER, gpu.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(gpu, NORMAL_BUFFER, gpu.Normals, bytes, 0);
    }

    // Raylib's buffer slots of an uploaded mesh.
    private const int POSITION_BUFFER = 0;
    private const int NORMAL_BUFFER = 2;

    /// <summary>Corner k of the uploaded triangle list: each triangle's last two corners swapped (see <see cref="RaylibSpace"/>).</summary>
    internal static int ReversedCorner(int k) => (k % 3) switch
    {
        1 => k + 1,
        2 => k - 1,
        _ => k,
    };

    /// <summary>Releases what has not been drawn for <paramref name="frames"/> frames (meshes of unloaded maps, dead enemies).</summary>
    public void EvictUnused(int frames)
    {
        // Stale keys are gathered into kept lists, so a sweep allocates nothing once they have grown.
        _staleMeshes.Clear();
        // The comparison is strict: with frames = 600 at Frame 1000, an entry last used at 400
        // stays and one from 399 goes.
        foreach (var (mesh, entry) in _meshes)
            if (Frame - entry.Used > frames) _staleMeshes.Add(mesh);
        foreach (var mesh in _staleMeshes)
        {
            // The handle is released before the entry is removed, since the entry is where the
            // cache keeps it.
            Raylib.UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
        _staleMeshes.Clear();
        _staleTextures.Clear();
        foreach (var (image, entry) in _textures)
            if (Frame - entry.Used > frames) _staleTextures.Add(image);
        foreach (var image in _staleTextures)
        {
            Raylib.UnloadTexture(_textures[image].Gpu);
            _textures.Remove(image);
        }
        // Emptied again so that the list does not keep evicted images alive until the next sweep.
        _staleTextures.Clear();
    }

    /// <summary>
    /// Emptying the dictionaries after the release means a second Clear or Dispose finds nothing to
    /// unload, and a later request uploads afresh.
    /// </summary>
    public void Clear()
    {
        foreach (var (gpu, _, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        foreach (var (gpu, _, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => Clear();
}
