using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>How a solid joins the body: flowing into it, cut out of it, or added after the cuts (teeth in a mouth).</summary>
public enum SculptLayer
{
    Body,
    Carve,
    Detail,
}

/// <summary>One solid on a joint, in the joint's rest space: a round cone (a capsule when both radii match, a cone
/// when one is nearly nothing) or an ellipsoid turned by <see cref="Euler"/>.</summary>
public readonly record struct SculptPart(int Joint, SculptLayer Layer, bool IsEllipsoid, Vector3 A, Vector3 B, float Ra, float Rb, Vector3 Euler, float Blend, Color Shade);

/// <summary>
/// A monster as one signed-distance description on a joint layout: solids on joints blended into one skin, with
/// carved sockets, mouths and seams. <see cref="Make"/> meshes it once into a skinned surface, shaded per part.
/// </summary>
public sealed class Sculpt
{
    private readonly List<(string Name, int Parent, Vector3 Position, Vector3 Euler)> _joints = new();
    private readonly List<SculptPart> _parts = new();

    /// <summary>The share of the grid's triangles kept: flat stretches of a body need few.</summary>
    private const float KEPT_SHARE = 0.35f;

    /// <summary>No edge left longer than this many grid cells, so the outline stays round.</summary>
    private const float LONGEST_EDGE_CELLS = 4f;

    public Sculpt(string name) => Name = name;

    public string Name { get; }

    /// <summary>How far beyond its solids a joint still pulls on the skin: the width of the soft crease at a bend.</summary>
    public float PullReach { get; init; } = 0.05f;

    public IReadOnlyList<(string Name, int Parent, Vector3 Position, Vector3 Euler)> Joints => _joints;

    public IReadOnlyList<SculptPart> Parts => _parts;

    /// <summary>A joint under <paramref name="parent"/> (none: the model's root); returns its index.</summary>
    public int Joint(string name, int parent, Vector3 position, Vector3 euler = default)
    {
        _joints.Add((name, parent, position, euler));
        return _joints.Count - 1;
    }

    public Sculpt Cone(int joint, SculptLayer layer, Vector3 a, Vector3 b, float ra, float rb, Color shade, float blend = 0.03f)
    {
        _parts.Add(new SculptPart(joint, layer, false, a, b, ra, rb, default, blend, shade));
        return this;
    }

    public Sculpt Capsule(int joint, SculptLayer layer, Vector3 a, Vector3 b, float r, Color shade, float blend = 0.03f) => Cone(joint, layer, a, b, r, r, shade, blend);

    public Sculpt Ellipsoid(int joint, SculptLayer layer, Vector3 centre, Vector3 radii, Color shade, float blend = 0.03f, Vector3 euler = default)
    {
        _parts.Add(new SculptPart(joint, layer, true, centre, radii, 0f, 0f, euler, blend, shade));
        return this;
    }

    /// <summary>Every joint's rest matrix in the model's space.</summary>
    public Matrix4x4[] RestPose()
    {
        var rest = new Matrix4x4[_joints.Count];
        for (var j = 0; j < _joints.Count; j++)
        {
            var (_, parent, position, euler) = _joints[j];
            var local = Matrix4x4.CreateFromQuaternion(Rotation3.Euler(euler)) * Matrix4x4.CreateTranslation(position);
            rest[j] = parent < 0 ? local : local * rest[parent];
        }
        return rest;
    }

    /// <summary><see cref="Make"/> on a thread of its own: started beside the painting at start-up, it must not wait
    /// in the thread pool's queue behind the painting's own work.</summary>
    public Task<SculptedBody> MakeBeside(float cell, Func<double, double, Color> skinTexture) =>
        Task.Factory.StartNew(() => Make(cell, skinTexture), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Meshes the description on a grid of <paramref name="cell"/> metres, shades it, weights it to the joints
    /// and gives it a texture, all without touching the engine, so it can run on the thread pool.</summary>
    public SculptedBody Make(float cell, Func<double, double, Color> skinTexture)
    {
        var field = new SculptField(this);
        var grid = SurfaceNets.Build(field.Distance, field.Box, cell).LargestPiece();
        var surface = SurfaceSimplifier.Simplify(grid, field.Distance, (int)(grid.Triangles.Length / 3 * KEPT_SHARE), cell * LONGEST_EDGE_CELLS);
        var vertices = surface.Vertices;
        var colours = new Color[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var joints = _joints.Count;
        var pulls = new float[vertices.Length * joints];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            colours[i] = field.ShadeAt(p) * SkinShading.Mottle(p);
            uvs[i] = SkinShading.Project(p, surface.Normals[i]);
            field.Pulls(p, pulls.AsSpan(i * joints, joints));
        }
        var weights = SkinWeighting.Smoothed(pulls, joints, surface.Triangles, passes: 3);
        var mesh = new Mesh(Name + "Skin", vertices, surface.Normals, uvs, surface.Triangles, colours);
        var rest = RestPose();
        var inverse = rest.Select(m => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity).ToArray();
        var image = new PixelImage(SkinShading.TEXTURE_SIZE, SkinShading.TEXTURE_SIZE);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, a) = skinTexture((x + 0.5) / image.Width, (y + 0.5) / image.Height).ToBytes();
                image.SetPixel(x, y, r, g, b, a);
            }
        return new SculptedBody(this, new MeshSkin(mesh, weights, inverse), image);
    }
}

/// <summary>A meshed sculpt: the skin every copy of the body shares and the picture painted over it.</summary>
public sealed record SculptedBody(Sculpt Sculpt, MeshSkin Skin, PixelImage Texture)
{
    /// <summary>Makes the joints under <paramref name="root"/> (recorded in <paramref name="pose"/> when given) and the
    /// skinned renderer on the root; returns the joints by index.</summary>
    public GameObject[] Attach(GameObject root, RigPose? pose, Material material)
    {
        var joints = new GameObject[Sculpt.Joints.Count];
        for (var j = 0; j < joints.Length; j++)
        {
            var (name, parent, position, euler) = Sculpt.Joints[j];
            var above = parent < 0 ? root : joints[parent];
            joints[j] = pose is null ? ModelKit.Child(above, name, position, euler) : pose.Joint(above, name, position, euler);
        }
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Skin = Skin;
        renderer.Joints = joints.Select(j => j.Transform).ToArray();
        renderer.SharedMaterial = material;
        renderer.Deform();
        return joints;
    }
}

/// <summary>A sculpt's solids moved into the model's space, with the bounds that let far ones be skipped.</summary>
internal sealed class SculptField
{
    private const float FAR = 1e3f;

    /// <summary>Reach of a joint's pull beyond its solids, in metres of the model.</summary>
    private readonly float _pullReach;

    private readonly Part[] _body;
    private readonly Part[] _carve;
    private readonly Part[] _detail;
    private readonly Part[] _solids;

    private readonly record struct Part(int Joint, bool IsEllipsoid, Vector3 A, Vector3 B, float Ra, float Rb, Matrix4x4 ToLocal, Vector3 Radii, Vector3 Centre, float Bound, float Blend, Color Shade)
    {
        public float Distance(Vector3 p) => IsEllipsoid ? SignedDistance.Ellipsoid(Vector3.Transform(p, ToLocal), Radii) : SignedDistance.RoundCone(p, A, B, Ra, Rb);

        /// <summary>Never more than the true distance: what lets a far part be passed over.</summary>
        public float LowerBound(Vector3 p) => Vector3.Distance(p, Centre) - Bound;
    }

    public SculptField(Sculpt sculpt)
    {
        _pullReach = sculpt.PullReach;
        var rest = sculpt.RestPose();
        var parts = sculpt.Parts.Select(p => Moved(p, rest[p.Joint])).ToArray();
        _body = parts.Where((_, i) => sculpt.Parts[i].Layer == SculptLayer.Body).ToArray();
        _carve = parts.Where((_, i) => sculpt.Parts[i].Layer == SculptLayer.Carve).ToArray();
        _detail = parts.Where((_, i) => sculpt.Parts[i].Layer == SculptLayer.Detail).ToArray();
        _solids = [.. _body, .. _detail];
        var min = new Vector3(FAR);
        var max = new Vector3(-FAR);
        foreach (var p in _body.Concat(_detail))
        {
            min = Vector3.Min(min, p.Centre - new Vector3(p.Bound + p.Blend));
            max = Vector3.Max(max, p.Centre + new Vector3(p.Bound + p.Blend));
        }
        Box = new Bounds(min, max);
    }

    public Bounds Box { get; }

    private static Part Moved(SculptPart p, Matrix4x4 joint)
    {
        if (p.IsEllipsoid)
        {
            var placed = Matrix4x4.CreateFromQuaternion(Rotation3.Euler(p.Euler)) * Matrix4x4.CreateTranslation(p.A) * joint;
            Matrix4x4.Invert(placed, out var toLocal);
            var radius = MathF.Max(p.B.X, MathF.Max(p.B.Y, p.B.Z));
            return new Part(p.Joint, true, default, default, 0, 0, toLocal, p.B, Vector3.Transform(Vector3.Zero, placed), radius, p.Blend, p.Shade);
        }
        var a = Vector3.Transform(p.A, joint);
        var b = Vector3.Transform(p.B, joint);
        return new Part(p.Joint, false, a, b, p.Ra, p.Rb, default, default, (a + b) / 2f, Vector3.Distance(a, b) / 2f + MathF.Max(p.Ra, p.Rb), p.Blend, p.Shade);
    }

    public float Distance(Vector3 p)
    {
        var d = FAR;
        foreach (ref readonly var part in _body.AsSpan())
        {
            if (part.LowerBound(p) >= d + part.Blend) continue;
            d = SignedDistance.SmoothUnion(d, part.Distance(p), part.Blend);
        }
        foreach (ref readonly var part in _carve.AsSpan())
        {
            if (part.LowerBound(p) >= -d + part.Blend) continue;
            d = SignedDistance.SmoothSubtract(d, part.Distance(p), part.Blend);
        }
        foreach (ref readonly var part in _detail.AsSpan())
        {
            if (part.LowerBound(p) >= d + part.Blend) continue;
            d = SignedDistance.SmoothUnion(d, part.Distance(p), part.Blend);
        }
        return d;
    }

    /// <summary>The shade of the solid the point lies on: a cut's own where the point is on its wall (sockets, mouths),
    /// else a blend of the nearest solids' so colours run into each other as the shapes do.</summary>
    public Color ShadeAt(Vector3 p)
    {
        foreach (var part in _carve)
            if (part.LowerBound(p) < part.Blend && MathF.Abs(part.Distance(p)) < part.Blend * 0.6f) return part.Shade;
        var best = FAR;
        var second = FAR;
        Color a = Color.White, b = Color.White;
        foreach (var part in _detail)
        {
            // Details are small: on one, its shade wins outright.
            if (part.LowerBound(p) < 0.01f && part.Distance(p) < 0.004f) return part.Shade;
        }
        foreach (var part in _body)
        {
            if (part.LowerBound(p) > second) continue;
            var d = MathF.Max(0f, part.Distance(p));
            if (d < best)
            {
                (second, b) = (best, a);
                (best, a) = (d, part.Shade);
            }
            else if (d < second)
            {
                (second, b) = (d, part.Shade);
            }
        }
        var t = second >= FAR ? 0f : 0.5f * Math.Clamp(1f - (second - best) / 0.03f, 0f, 1f);
        return Color.Lerp(a, b, t);
    }

    /// <summary>Each joint's pull on the point: full on its solids, fading out within reach of them.</summary>
    public void Pulls(Vector3 p, Span<float> pulls)
    {
        pulls.Clear();
        var nearest = -1;
        var nearestDistance = FAR;
        foreach (var part in _solids)
        {
            if (part.LowerBound(p) > _pullReach && part.LowerBound(p) > nearestDistance) continue;
            var d = MathF.Max(0f, part.Distance(p));
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = part.Joint;
            }
            var k = MathF.Max(0f, 1f - d / _pullReach);
            pulls[part.Joint] = MathF.Max(pulls[part.Joint], k * k * k);
        }
        if (nearest >= 0) pulls[nearest] = MathF.Max(pulls[nearest], 1e-3f);
    }
}

/// <summary>What is painted on a body: mottling in the vertex shades from a solid noise (no seams anywhere), and
/// the texture's fine detail laid on along the surface's main axis.</summary>
internal static class SkinShading
{
    public const int TEXTURE_SIZE = 256;

    /// <summary>Texture repeats per metre of the model.</summary>
    private const float REPEATS_PER_METRE = 3.5f;

    public static Color Mottle(Vector3 p)
    {
        var blotch = Noise(p * 9f) * 0.6f + Noise(p * 23f + new Vector3(7.1f)) * 0.4f;
        var k = 0.78f + 0.32f * blotch;
        // Old blood pooled in the low places: dark red where a slow noise runs high.
        var blood = Math.Clamp((Noise(p * 6f + new Vector3(3.3f, 1.7f, 0.4f)) - 0.62f) * 4f, 0f, 1f);
        return Color.Lerp(new Color(k, k * 0.97f, k * 0.95f), new Color(0.42f, 0.05f, 0.04f), blood * 0.75f);
    }

    /// <summary>The two coordinates across the normal's strongest axis: a box projection.</summary>
    public static Vector2 Project(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(p.Z, p.Y) : a.Y >= a.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
        return uv * REPEATS_PER_METRE;
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(Vector3 p)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var f = p - i;
        f = f * f * (new Vector3(3f) - 2f * f);
        float H(float x, float y, float z)
        {
            var h = (int)x * 374761393 + (int)y * 668265263 + (int)z * 1274126177;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
        float L(float a, float b, float t) => a + (b - a) * t;
        return L(
            L(L(H(i.X, i.Y, i.Z), H(i.X + 1, i.Y, i.Z), f.X), L(H(i.X, i.Y + 1, i.Z), H(i.X + 1, i.Y + 1, i.Z), f.X), f.Y),
            L(L(H(i.X, i.Y, i.Z + 1), H(i.X + 1, i.Y, i.Z + 1), f.X), L(H(i.X, i.Y + 1, i.Z + 1), H(i.X + 1, i.Y + 1, i.Z + 1), f.X), f.Y),
            f.Z);
    }
}
