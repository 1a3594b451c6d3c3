using System.Numerics;
using Dreadrun.Platform.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadrun.Platform.Rendering;

/// <summary>Draws an engine's render world into the window: the world pass (into a scaled target, then the film pass)
/// and the jump-scare pass over the user interface. Exists only while a window is open.</summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int RL_CULL_FACE_FRONT = 0;
    private const int RL_CULL_FACE_BACK = 1;
    private const int EVICT_EVERY_FRAMES = 300;
    private const int EVICT_AFTER_FRAMES = 900;
    // What the camera carries is drawn in the nearest sliver of depth: in front of any wall it reaches into.
    private const float CARRIED_DEPTH_SCALE = 0.0005f;
    // Below this many corners per covered pixel, corners are the cheaper place for the lamps' light.
    private const float CORNERS_PER_PIXEL = 0.5f;
    // Metres between a mesh's corners, on average, above which its lamps' light is worked per pixel.
    private const float MAX_CORNER_SPACING = 1.5f;
    private Vector3 _eye;
    private float _pixelsPerRadian;

    private readonly Engine _engine;
    private readonly WindowHost _host;
    private readonly GpuCache _cache = new();
    private readonly MeshTiles _tiles = new();
    private readonly WorldShader _world;
    private readonly TorchShadowPass _shadow = new();
    private readonly OutlinePass _outlines = new();
    private readonly Shader _outlineShader;
    private readonly int _outlineWidthLoc, _outlineAlphaLoc;
    private RlMaterial _outlineMaterial;
    private readonly FilmPass _film = new();
    private readonly Mesh _quad = Primitives.Quad();
    private readonly PixelImage _white = Solid(1, 255);
    private readonly PixelImage _dot = Dot(16);
    private readonly Light[] _lights = new Light[RenderLimits.MAX_LIGHTS];
    private readonly List<(SpriteRenderer Sprite, float Distance)> _sprites = new();
    private readonly List<MeshDraw> _opaque = new();
    private readonly List<MeshDraw> _seeThrough = new();
    // What the camera carries: its solid parts drawn before the map, its see-through ones after everything.
    private readonly List<MeshDraw> _carried = new();
    private readonly List<MeshDraw> _carriedSeeThrough = new();
    private readonly List<MeshRenderer> _carriedRenderers = new();
    private readonly HashSet<Renderer> _drawn = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _worldTarget;
    private RenderTexture2D _overlayTarget;

    private WorldRenderer(Engine engine, WindowHost host)
    {
        _engine = engine;
        _host = host;
        _world = new WorldShader();
        _outlineShader = Raylib.LoadShaderFromMemory(Shaders.OUTLINE_VERTEX, Shaders.OUTLINE_FRAGMENT);
        _outlineWidthLoc = Raylib.GetShaderLocation(_outlineShader, "outlineWidth");
        _outlineAlphaLoc = Raylib.GetShaderLocation(_outlineShader, "alphaCut");
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outlineShader;
    }

    /// <summary>Registers the world and jump-scare passes on an open window.</summary>
    public static WorldRenderer Attach(Engine engine, WindowHost host)
    {
        var renderer = new WorldRenderer(engine, host);
        host.AddPass(RenderOrder.WORLD, RenderPassNames.WORLD, renderer.DrawWorld);
        host.AddPass(RenderOrder.JUMP_SCARE, RenderPassNames.JUMP_SCARE, renderer.DrawJumpScare);
        // With a camera the film pass lays the world over every pixel of the window.
        host.CoveredBy(RenderPassNames.WORLD, () => renderer.World.MainCamera is not null);
        return renderer;
    }

    private RenderWorld World => RenderWorld.Of(_engine);

    public void DrawWorld()
    {
        var world = World;
        var settings = world.Settings;
        var stats = world.LastFrame;
        stats.Reset();
        _cache.Frame = _tiles.Frame = _engine.Time.FrameCount;
        if (_cache.Frame % EVICT_EVERY_FRAMES == 0)
        {
            _tiles.EvictUnused(EVICT_AFTER_FRAMES);
            _cache.EvictUnused(EVICT_AFTER_FRAMES);
        }
        var camera = world.MainCamera;
        if (camera is null) return;

        var width = Math.Max(1, _host.Width);
        var height = Math.Max(1, _host.Height);
        var scale = Math.Clamp(settings.RenderScale, 0.25f, 1f);
        var rw = Math.Max(1, (int)(width * scale));
        var rh = Math.Max(1, (int)(height * scale));
        EnsureTarget(ref _worldTarget, rw, rh);
        stats.RenderWidth = rw;
        stats.RenderHeight = rh;
        camera.Aspect = width / (float)height;

        var lights = SelectLights(world, camera);
        stats.LightsUsed = lights.Length;
        var caster = (settings.Features & WorldFeatures.Shadows) != 0 ? TorchShadowPass.Caster(lights) : -1;
        var shadowMatrix = caster >= 0 ? _shadow.Draw(lights[caster], world.Renderers, camera.Transform, _cache, _tiles, _quad) : Matrix4x4.Identity;
        stats.Shadowed = caster >= 0;
        Raylib.BeginTextureMode(_worldTarget);
        Raylib.ClearBackground(WorldShader.ToRaylib(settings.Background));
        _world.SetFrame(camera.Transform.Position, settings.AmbientLight, settings.FogColor, settings.FogEnabled ? settings.FogDensity : 0f, lights);
        if (caster >= 0) _world.SetShadow(caster, _shadow.Map, shadowMatrix);
        DrawScene(world, camera, jumpScareLayer: false);
        Raylib.EndTextureMode();

        _outlines.DrawRims(_worldTarget, width, height);
        stats.OutlineBoxes = _outlines.Boxes;
        _film.Draw(_worldTarget, rw, rh, width, height, settings, (uint)_cache.Frame);
    }

    public void DrawJumpScare()
    {
        var world = World;
        var layer = RenderLayers.JumpScare;
        var any = false;
        // Looks for one renderer on the layer before doing any work, so in ordinary frames this
        // pass neither allocates nor clears its target.
        foreach (var r in world.Renderers)
            if (r.GameObject.Layer == layer) { any = true; break; }
        if (!any) return;
        var camera = world.JumpScareCamera ?? world.MainCamera;
        if (camera is null) return;
        var width = Math.Max(1, _host.Width);
        var height = Math.Max(1, _host.Height);
        EnsureTarget(ref _overlayTarget, width, height);
        camera.Aspect = width / (float)height;
        Raylib.BeginTextureMode(_overlayTarget);
        // Cleared to full transparency, so the world and interface stay visible wherever the jump
        // scare draws nothing.
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Replaces the lights and fog that DrawWorld set; they stay replaced until the next
        // SetFrame.
        _world.SetCloseUp(camera.Transform.Position);
        DrawScene(world, camera, jumpScareLayer: true);
        Raylib.EndTextureMode();
        Raylib.DrawTextureRec(_overlayTarget.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
    }

    private ReadOnlySpan<Light> SelectLights(RenderWorld world, Camera camera)
    {
        var frustum = camera.GetFrustum();
        // Fills the first count slots of the reused array. The returned span is a view of it, good
        // only until the next selection; slots past count may still hold older lights.
        var count = LightSelection.Select(world.Lights, camera.Transform.Position, frustum, world.Settings, _lights);
        return _lights.AsSpan(0, count);
    }

    private void DrawScene(RenderWorld world, Camera camera, bool jumpScareLayer)
    {
        var stats = world.LastFrame;
        var camTransform = camera.Transform;
        var eye = camTransform.Position;
        var rotation = camTransform.Rotation;
        _eye = eye;
        var target = jumpScareLayer ? _overlayTarget : _worldTarget;
        _pixelsPerRadian = target.Texture.Height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.DEG_TO_RAD));
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + camTransform.Forward),
            Up = RaylibSpace.Point(camTransform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        var frustum = camera.GetFrustum();
        var layer = RenderLayers.JumpScare;
        _sprites.Clear();
        _drawn.Clear();
        var features = world.Settings.Features;

        _opaque.Clear();
        _seeThrough.Clear();
        _carried.Clear();
        _carriedSeeThrough.Clear();
        // Only the world camera's hands get their own depth; the close-up layer has no walls to sink into.
        var carrier = jumpScareLayer ? null : camTransform;
        foreach (var renderer in world.Renderers)
        {
            if ((renderer.GameObject.Layer == layer) != jumpScareLayer) continue;
            var bounds = renderer.WorldBounds;
            // A mesh is cut into tiles the first time it is seen, in view or not, so walking on cuts nothing mid-level.
            var tiles = renderer is MeshRenderer { Mesh: { } whole } ? _tiles.Of(whole) : null;
            if (!frustum.Intersects(bounds))
            {
                stats.Culled++;
                continue;
            }
            switch (renderer)
            {
                case MeshRenderer { Mesh: { } mesh } meshRenderer when (features & WorldFeatures.Meshes) != 0:
                    var seeThrough = meshRenderer.DrawnMaterial.Color.A < 1f;
                    var list = TorchShadowPass.IsCarried(renderer.Transform, carrier) ? seeThrough ? _carriedSeeThrough : _carried
                        : seeThrough ? _seeThrough : _opaque;
                    var sign = list == _seeThrough ? -1f : 1f;
                    if (tiles is not null)
                    {
                        var matrix = meshRenderer.Transform.LocalToWorldMatrix;
                        foreach (var tile in tiles)
                        {
                            var tileBounds = tile.Bounds.Transformed(matrix);
                            if (frustum.Intersects(tileBounds)) list.Add(new MeshDraw(meshRenderer, tile, tileBounds, sign * DrawKey(tileBounds, eye)));
                        }
                    }
                    else
                    {
                        list.Add(new MeshDraw(meshRenderer, mesh, bounds, sign * DrawKey(bounds, eye)));
                    }
                    _drawn.Add(renderer);
                    break;
                case SpriteRenderer sprite when (features & WorldFeatures.Sprites) != 0:
                    _sprites.Add((sprite, Vector3.DistanceSquared(sprite.Transform.Position, eye)));
                    _drawn.Add(renderer);
                    break;
            }
        }

        // Solid surfaces nearest first, so the depth test spares the shading of what they hide; see-through ones after
        // them, farthest first, so they blend over what is behind.
        _opaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _seeThrough.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        // Nothing solid needs what is behind it: no blending spares the rasteriser a read of every covered pixel.
        Rlgl.DisableColorBlend();
        // What the camera carries lies in front of everything: drawn first, the depth test spares the map behind it.
        _carriedRenderers.Clear();
        _carried.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _carriedSeeThrough.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var draw in _carried) _carriedRenderers.Add(draw.Renderer);
        foreach (var draw in _carriedSeeThrough) _carriedRenderers.Add(draw.Renderer);
        DrawCarried(_carried, stats);
        DrawMeshes(_opaque, stats);
        Rlgl.EnableColorBlend();
        DrawMeshes(_seeThrough, stats);

        // Both sides of a sprite are drawn (a flipped sprite shows its back). A whole one is cut out of its picture and
        // drawn near first without blending, so the depth test spares what the nearest hides: creatures crowding the
        // eye would otherwise each be shaded over the last. One fading is blended over them after, far first.
        _sprites.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        foreach (var (sprite, _) in _sprites)
            if (sprite.IsWhole) DrawSprite(sprite, eye, rotation, WorldShader.CUT_OUT, stats);
        Rlgl.EnableColorBlend();
        for (var i = _sprites.Count - 1; i >= 0; i--)
            if (!_sprites[i].Sprite.IsWhole) DrawSprite(_sprites[i].Sprite, eye, rotation, WorldShader.SEE_THROUGH_CUT, stats);
        Rlgl.EnableBackfaceCulling();

        DrawCarried(_carriedSeeThrough, stats);

        if (jumpScareLayer)
        {
            if ((features & WorldFeatures.Outlines) != 0) DrawHullOutlines(world, camera);
        }
        else
        {
            if ((features & WorldFeatures.Particles) != 0) DrawParticles(world, view, frustum);
            if ((features & WorldFeatures.Lines) != 0) DrawLines(world);
            // Last: the marks live in the target's alpha, which anything drawn after would spoil.
            if ((features & WorldFeatures.Outlines) == 0) _outlines.Clear();
            else _outlines.Mark(world, _drawn, _carriedRenderers, eye, rotation, _cache, _quad, _white, _host.Width, _host.Height, _worldTarget.Texture);
        }
        Raylib.EndMode3D();
    }

    /// <summary>Carried meshes, in the sliver of depth before the world.</summary>
    private void DrawCarried(List<MeshDraw> draws, RenderStats stats)
    {
        if (draws.Count == 0) return;
        _world.SetDepthScale(CARRIED_DEPTH_SCALE);
        DrawMeshes(draws, stats);
        _world.SetDepthScale(1f);
    }

    private void DrawMeshes(List<MeshDraw> draws, RenderStats stats)
    {
        foreach (var draw in draws)
        {
            var material = draw.Renderer.DrawnMaterial;
            stats.LightsShaded += DrawMesh(draw.Mesh, material, draw.Renderer.Transform.LocalToWorldMatrix, material.Color, draw.Bounds);
            stats.MeshDraws++;
            stats.Triangles += draw.Mesh.TriangleCount;
        }
    }

    /// <summary>One mesh draw of a frame: a whole mesh or one of its tiles, with its world box and its place in the order.</summary>
    private readonly record struct MeshDraw(MeshRenderer Renderer, Mesh Mesh, Bounds Bounds, float Key);

    /// <summary>Nearer first; of two things at the same distance the smaller first (what is held in the hand before the
    /// piece of map around the eye).</summary>
    internal static float DrawKey(in Bounds bounds, Vector3 eye)
    {
        // The point of the box closest to the eye, which is the eye itself when it is inside.
        // There the distance is 0 and only size counts: a radius of 0.4 gives 0.2 and a radius of
        // 10 gives 5, so the small thing goes first.
        var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        return Vector3.Distance(nearest, eye) + bounds.Radius * 0.5f;
    }

    private void DrawSprite(SpriteRenderer sprite, Vector3 eye, Quaternion rotation, float alphaCut, RenderStats stats)
    {
        DrawMesh(_quad, sprite.DrawnMaterial, sprite.QuadMatrix(eye, rotation), sprite.DrawnColor, sprite.WorldBounds, sprite.Sprite, alphaCut);
        stats.SpriteDraws++;
    }

    /// <summary>Draws with the lights that reach the bounds; returns how many.</summary>
    private int DrawMesh(Mesh mesh, Material material, Matrix4x4 world, Color tint, in Bounds bounds, PixelImage? textureOverride = null, float alphaCut = WorldShader.SEE_THROUGH_CUT)
    {
        var reaching = _world.LightsReaching(bounds);
        var normalMap = material.NormalMap is { } detail ? _cache.Texture(detail) : default;
        var lights = _world.Use(material, normalMap.Id != 0, reaching, PointsAtCorners(mesh, bounds));
        var image = textureOverride ?? material.Texture ?? _white;
        _world.SetMaterial(material, _cache.Texture(image), normalMap, tint, alphaCut);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_cache.Mesh(mesh), _world.Material, RaylibSpace.Model(world));
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        return lights;
    }

    /// <summary>Whether the point lights are cheaper worked at the mesh's corners than at its pixels: the map's broad
    /// faces have few corners for many pixels; a far creature has thousands of corners over a few dozen pixels.</summary>
    private bool PointsAtCorners(Mesh mesh, in Bounds bounds)
    {
        // Corners far apart (a hall's floor in a few big faces) would miss a lamp standing between them.
        if (bounds.Radius > MAX_CORNER_SPACING * MathF.Sqrt(mesh.VertexCount)) return false;
        var distance = MathF.Max(0.1f, Vector3.Distance(bounds.Center, _eye) - bounds.Radius * 0.5f);
        var across = bounds.Radius / distance * _pixelsPerRadian;
        return mesh.VertexCount < across * across * CORNERS_PER_PIXEL;
    }

    /// <summary>The close-up layer's rims: a grown hull behind the body (nothing there to show through).</summary>
    private void DrawHullOutlines(RenderWorld world, Camera camera)
    {
        if (world.Outlines.Count == 0) return;
        // Pixels at 720 lines to metres per metre of depth.
        var perPixel = 2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.DEG_TO_RAD) / 720f;
        var eye = camera.Transform.Position;
        foreach (var outline in world.Outlines)
        {
            if (outline.GameObject.Layer != RenderLayers.JumpScare) continue;
            var throughWalls = outline.OutlineMode != OutlineMode.OutlineVisible;
            foreach (var renderer in outline.Renderers)
            {
                if (!renderer.IsActiveAndEnabled || !_drawn.Contains(renderer)) continue;
                _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = WorldShader.ToRaylib(outline.OutlineColor);
                if (throughWalls) Rlgl.DisableDepthTest();
                switch (renderer)
                {
                    case MeshRenderer { Mesh: { } mesh } m:
                        SetOutline(outline.OutlineWidth * perPixel, alphaCut: 0f, _white);
                        Rlgl.SetCullFace(RL_CULL_FACE_FRONT);
                        Raylib.DrawMesh(_cache.Mesh(mesh), _outlineMaterial, RaylibSpace.Model(m.Transform.LocalToWorldMatrix));
                        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
                        if (throughWalls)
                        {
                            Rlgl.EnableDepthTest();
                            DrawMesh(mesh, m.DrawnMaterial, m.Transform.LocalToWorldMatrix, m.DrawnMaterial.Color, m.WorldBounds);
                        }
                        break;
                    case SpriteRenderer s:
                        DrawSpriteOutline(s, outline.OutlineWidth * perPixel, eye, camera.Transform.Rotation);
                        break;
                }
                Rlgl.EnableDepthTest();
            }
        }
    }

    /// <summary>The sprite's shape, a little larger and just behind it, in the outline colour.</summary>
    private void DrawSpriteOutline(SpriteRenderer sprite, float widthPerMetre, Vector3 eye, Quaternion cameraRotation)
    {
        var matrix = sprite.QuadMatrix(eye, cameraRotation);
        var distance = Vector3.Distance(eye, sprite.Transform.Position);
        var grow = widthPerMetre * distance * 2f;
        var size = sprite.Size * new Vector2(sprite.Transform.LossyScale.X, sprite.Transform.LossyScale.Y);
        // Growth is in metres, so it is divided by the sprite's size to become a factor: 0.05
        // metres on a sprite 1 metre wide gives 1.05. The 0.01 floor avoids dividing by zero, and
        // Abs allows for mirrored scales.
        var scale = Matrix4x4.CreateScale(1f + grow / MathF.Max(0.01f, MathF.Abs(size.X)), 1f + grow / MathF.Max(0.01f, MathF.Abs(size.Y)), 1f);
        var away = Vector3.Normalize(sprite.Transform.Position - eye) * 0.03f;
        // The width is 0 because the enlarged matrix already makes the rim; the alpha cut uses the
        // sprite's image to keep its shape.
        SetOutline(0f, alphaCut: 0.5f, sprite.Sprite ?? _white);
        Rlgl.DisableBackfaceCulling();
        // Row-vector order: the quad grows about its own centre first, then is placed in the
        // world, then is pushed 3 centimetres away from the eye.
        Raylib.DrawMesh(_cache.Mesh(_quad), _outlineMaterial, RaylibSpace.Model(scale * matrix * Matrix4x4.CreateTranslation(away)));
        Rlgl.EnableBackfaceCulling();
    }

    private void SetOutline(float width, float alphaCut, PixelImage texture)
    {
        Raylib.SetShaderValue(_outlineShader, _outlineWidthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_outlineShader, _outlineAlphaLoc, alphaCut, ShaderUniformDataType.Float);
        _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _cache.Texture(texture);
    }

    private void DrawParticles(RenderWorld world, Camera3D view, in Frustum frustum)
    {
        if (world.Particles.Count == 0) return;
        var dot = _cache.Texture(_dot);
        Rlgl.DrawRenderBatchActive();
        // Particles are still hidden by walls but write no depth, so they do not cut holes in one
        // another. Additive blending gives the same sum in any order, so they need no sorting.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var system in world.Particles)
        {
            foreach (var p in system.Live)
            {
                // Size acts as a radius here, which is why the billboard below is drawn twice as
                // wide.
                if (!frustum.Intersects(p.Position, system.Size)) continue;
                var t = p.Age / p.Life;
                var color = Color.Lerp(system.StartColor, system.EndColor, t);
                Raylib.DrawBillboard(view, dot, RaylibSpace.Point(p.Position), system.Size * 2f, WorldShader.ToRaylib(color));
                world.LastFrame.Particles++;
            }
        }
        Raylib.EndBlendMode();
        // Billboards are queued, so they must reach the card before depth writing comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawLines(RenderWorld world)
    {
        foreach (var line in world.Lines)
        {
            var colour = WorldShader.ToRaylib(line.Color);
            // Joins neighbouring points: four points give three segments, and none or one draws
            // nothing.
            for (var i = 0; i + 1 < line.PositionCount; i++)
            {
                var a = RaylibSpace.Point(line.WorldPosition(i));
                var b = RaylibSpace.Point(line.WorldPosition(i + 1));
                Raylib.DrawCylinderEx(a, b, line.StartWidth * 0.5f, line.EndWidth * 0.5f, 6, colour);
            }
        }
    }

    /// <summary>A render target of the size asked for, made again only when the size changes; taps past an edge read
    /// the edge, never the far side of the picture.</summary>
    internal static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private static PixelImage Solid(int size, byte value)
    {
        var image = new PixelImage(size, size);
        Array.Fill(image.Pixels, value);
        return image;
    }

    /// <summary>A soft round speck for particles.</summary>
    private static PixelImage Dot(int size)
    {
        var image = new PixelImage(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1. At size 16, x = 8 gives 0.0625; the
                // pixel at (8, 8) is 0.088 from the middle, so a is 0.912 and its squared alpha
                // becomes 211. Corners lie beyond 1 and clamp to 0.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                image.SetPixel(x, y, 255, 255, 255, (byte)(a * a * 255));
            }
        return image;
    }

    public void Dispose()
    {
        _host.RemovePass(RenderPassNames.WORLD);
        _host.RemovePass(RenderPassNames.JUMP_SCARE);
        _tiles.Clear();
        _cache.Dispose();
        _world.Dispose();
        _shadow.Dispose();
        _outlines.Dispose();
        Raylib.UnloadShader(_outlineShader);
        Raylib.MemFree(_outlineMaterial.Maps);
        _film.Dispose();
        if (_worldTarget.Id != 0) Raylib.UnloadRenderTexture(_worldTarget);
        if (_overlayTarget.Id != 0) Raylib.UnloadRenderTexture(_overlayTarget);
    }
}
