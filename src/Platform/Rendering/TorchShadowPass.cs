using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>The one shadow map: what stands in the torch's cone (walls, props, creatures, the flat ones by the solid
/// part of their pictures), seen from the torch, as distance over range. Lamps stay shadowless; the world shader compares each lit pixel's distance with the map.</summary>
internal sealed unsafe class TorchShadowPass : IDisposable
{
    // Small on purpose: the taps spread over a wider patch of wall, so the rim is softer, and the map costs a quarter.
    public const int SIZE = 256;
    private const float NEAR = 0.05f;
    // Beyond this the torch is faint and the fog thick: nothing farther is drawn into the map, and it lights as unshadowed.
    private const float FAR = 12f;
    // A little wider than the cone, so the soft taps at its rim still read inside the map.
    private const float MARGIN_DEGREES = 6f;

    private readonly ShaderVariants<Program> _variants = new(Shaders.SHADOW_VERTEX, Shaders.SHADOW_FRAGMENT, ["CUT_OUT"], s => new Program(s));
    private RlMaterial _material;
    // The frame's flat creatures in the torch's cone, drawn after the solid casters with the cut-out shader.
    private readonly List<SpriteRenderer> _flat = new();
    private RenderTexture2D _target;

    public TorchShadowPass()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _variants.Get(0).Shader;
    }

    public Texture2D Map => _target.Texture;

    /// <summary>The first of the frame's lights that casts shadows, or -1.</summary>
    public static int Caster(ReadOnlySpan<Light> lights)
    {
        for (var i = 0; i < lights.Length; i++)
            if (lights[i].CastsShadows && lights[i].Type == LightType.Spot) return i;
        return -1;
    }

    /// <summary>Draws the map from the light; returns the matrix from raylib world space to the map's clip space.</summary>
    public Matrix4x4 Draw(Light light, List<Renderer> renderers, Transform? carrier, GpuCache cache, MeshTiles tiles, Mesh quad)
    {
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(SIZE, SIZE);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        var transform = light.Transform;
        var position = transform.Position;
        var fov = MathF.Min(170f, light.SpotAngle + MARGIN_DEGREES);
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + transform.Forward),
            Up = RaylibSpace.Point(transform.Up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        var far = MathF.Min(light.Range, FAR);
        var frustum = Frustum.From(position, transform.Rotation, fov, 1f, NEAR, far);
        var jumpScare = RenderLayers.JumpScare;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.SetClipPlanes(NEAR, far);
        Raylib.BeginMode3D(view);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var solid = _variants.Get(0);
        var cutOut = _variants.Get(1);
        foreach (var p in (ReadOnlySpan<Program>)[solid, cutOut])
        {
            Raylib.SetShaderValue(p.Shader, p.LightPos, RaylibSpace.Point(position), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.InvRange, 1f / light.Range, ShaderUniformDataType.Float);
        }
        _material.Shader = solid.Shader;
        // Both faces: the map's walls are single sheets, and a creature's back must shade the wall it stands against.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _flat.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.GameObject.Layer == jumpScare) continue;
            if (renderer is SpriteRenderer { Sprite: not null, IsWhole: true } sprite)
            {
                if (!sprite.DrawnMaterial.Unlit && frustum.Intersects(sprite.WorldBounds)) _flat.Add(sprite);
                continue;
            }
            if (renderer is not MeshRenderer { Mesh: { } mesh } meshRenderer) continue;
            var material = meshRenderer.DrawnMaterial;
            if (material.Unlit || material.Color.A < 1f || IsCarried(renderer.Transform, carrier)) continue;
            if (!frustum.Intersects(renderer.WorldBounds)) continue;
            var matrix = meshRenderer.Transform.LocalToWorldMatrix;
            var model = RaylibSpace.Model(matrix);
            var pieces = tiles.Of(mesh);
            if (pieces is null)
            {
                Raylib.DrawMesh(cache.Mesh(mesh), _material, model);
                continue;
            }
            foreach (var tile in pieces)
                if (frustum.Intersects(tile.Bounds.Transformed(matrix))) Raylib.DrawMesh(cache.Mesh(tile), _material, model);
        }
        if (_flat.Count > 0) DrawFlat(transform, cache, quad, cutOut);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return viewProjection;
    }

    /// <summary>Flat creatures, turned to the torch (which the runner holds at the eye, so as they are drawn), cut out of
    /// their pictures.</summary>
    private void DrawFlat(Transform torch, GpuCache cache, Mesh quad, Program cutOut)
    {
        _material.Shader = cutOut.Shader;
        foreach (var sprite in _flat)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.Texture(sprite.Sprite!);
            Raylib.DrawMesh(cache.Mesh(quad), _material, RaylibSpace.Model(sprite.QuadMatrix(torch.Position, torch.Rotation)));
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
    }

    /// <summary>Whether the camera carries it: it hangs under the carrier, or it or a parent is a <see cref="CarriedModel"/>.</summary>
    public static bool IsCarried(Transform transform, Transform? carrier)
    {
        if (carrier is null) return false;
        for (Transform? p = transform; p is not null; p = p.Parent)
            if ((p == carrier && p != transform) || p.GameObject.GetComponent<CarriedModel>() is not null) return true;
        return false;
    }

    public void Dispose()
    {
        _variants.Dispose();
        Raylib.MemFree(_material.Maps);
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }

    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int LightPos = Raylib.GetShaderLocation(shader, "lightPos");
        public readonly int InvRange = Raylib.GetShaderLocation(shader, "invRange");
    }
}
