using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>Outlines as a rim round what is seen of a body: its visible pixels are marked in the world target's alpha
/// (after the world is drawn, over the world's depth), the marks are widened by the rim's width in two cheap passes
/// (along rows, then columns, only inside the box the outlined things cover), and the film pass colours the pixels the
/// widened marks reach that are not marks themselves. A hidden body marks nothing and so gets no rim; walls never do.
/// One colour and width a frame (every outlined thing in play shares them).</summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    // A hair nearer than the body's own depth, so its pixels pass again and nothing behind a wall does.
    private const float DEPTH_BIAS = 2e-5f;
    private const float REFERENCE_LINES = 720f;

    private readonly Shader _mask;
    private readonly int _maskBiasLoc, _maskAlphaCutLoc;
    private RlMaterial _maskMaterial;
    private readonly Shader _widen;
    private readonly int _widenTexelLoc, _widenReachLoc, _widenThresholdLoc;
    private static readonly Raylib_cs.Color BodyMark = new(255, 255, 255, 255);
    // What the camera carries is marked half: it hides a body without being one, so it takes no rim either.
    private static readonly Raylib_cs.Color CarriedMark = new(255, 255, 255, 128);
    private RenderTexture2D _across, _down;
    private Rectangle _box;
    // What the widening passes wrote last frame, in target pixels.
    private Rectangle _written;
    private int _boxes;

    public OutlinePass()
    {
        _mask = Raylib.LoadShaderFromMemory(Shaders.MASK_VERTEX, Shaders.OUTLINE_FRAGMENT);
        _maskBiasLoc = Raylib.GetShaderLocation(_mask, "depthBias");
        _maskAlphaCutLoc = Raylib.GetShaderLocation(_mask, "alphaCut");
        _maskMaterial = Raylib.LoadMaterialDefault();
        _maskMaterial.Shader = _mask;
        _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = BodyMark;
        _widen = Raylib.LoadShaderFromMemory(Shaders.SCREEN_VERTEX, Shaders.WIDEN_FRAGMENT);
        _widenTexelLoc = Raylib.GetShaderLocation(_widen, "texel");
        _widenReachLoc = Raylib.GetShaderLocation(_widen, "reach");
        _widenThresholdLoc = Raylib.GetShaderLocation(_widen, "threshold");
    }

    /// <summary>Outlined things seen this frame: 0 when there is no rim to draw.</summary>
    public int Boxes => _boxes;

    public Color Color { get; private set; }

    /// <summary>The rim's width in window pixels.</summary>
    public float Width { get; private set; }

    /// <summary>The widened marks, once <see cref="Widen"/> has made them this frame.</summary>
    public Texture2D Widened => _down.Texture;

    /// <summary>Marks the seen pixels of every outlined renderer drawn this frame; call inside the world's 3D mode,
    /// after everything that can hide a body is drawn.</summary>
    public void Mark(RenderWorld world, HashSet<Renderer> drawn, List<MeshRenderer> carried, Vector3 eye, Quaternion cameraRotation, GpuCache cache, Mesh quad, PixelImage white, int width, int height)
    {
        _boxes = 0;
        _box = Empty;
        var any = false;
        foreach (var outline in world.Outlines)
        {
            if (outline.GameObject.Layer == RenderLayers.JumpScare) continue;
            foreach (var renderer in outline.Renderers)
                if (renderer.IsActiveAndEnabled && drawn.Contains(renderer)) { any = true; break; }
            if (any) break;
        }
        if (!any) return;

        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        // Only alpha is touched, and the depth kept: the marks go over the world's own depth.
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.DisableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        foreach (var outline in world.Outlines)
        {
            if (outline.GameObject.Layer == RenderLayers.JumpScare) continue;
            var throughWalls = outline.OutlineMode != OutlineMode.OutlineVisible;
            if (throughWalls) Rlgl.DisableDepthTest();
            var box = Empty;
            foreach (var renderer in outline.Renderers)
            {
                if (!renderer.IsActiveAndEnabled || !drawn.Contains(renderer)) continue;
                switch (renderer)
                {
                    case MeshRenderer { Mesh: { } mesh } m:
                        SetMask(alphaCut: 0f, cache.Texture(white));
                        if (m.DrawnMaterial.DoubleSided) Rlgl.DisableBackfaceCulling();
                        Raylib.DrawMesh(cache.Mesh(mesh), _maskMaterial, RaylibSpace.Model(m.Transform.LocalToWorldMatrix));
                        Rlgl.EnableBackfaceCulling();
                        break;
                    case SpriteRenderer s:
                        SetMask(alphaCut: 0.5f, cache.Texture(s.Sprite ?? white));
                        Rlgl.DisableBackfaceCulling();
                        Raylib.DrawMesh(cache.Mesh(quad), _maskMaterial, RaylibSpace.Model(s.QuadMatrix(eye, cameraRotation)));
                        Rlgl.EnableBackfaceCulling();
                        break;
                    default:
                        continue;
                }
                box = Union(box, ScreenBox(renderer.WorldBounds, viewProjection, width, height));
            }
            Rlgl.EnableDepthTest();
            if (box.Width <= 0 || box.Height <= 0) continue;
            var rim = outline.OutlineWidth * height / REFERENCE_LINES;
            if (_boxes++ == 0)
            {
                Color = outline.OutlineColor;
                Width = rim;
            }
            _box = Union(_box, new Rectangle(box.X - rim - 2, box.Y - rim - 2, box.Width + 2 * rim + 4, box.Height + 2 * rim + 4));
        }
        _box = Clip(_box, width, height);
        if (_box.Width <= 0 || _box.Height <= 0) _boxes = 0;
        if (_boxes > 0 && carried.Count > 0)
        {
            Rlgl.DisableDepthTest();
            _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = CarriedMark;
            SetMask(alphaCut: 0f, cache.Texture(white));
            foreach (var m in carried)
                if (m.Mesh is { } mesh) Raylib.DrawMesh(cache.Mesh(mesh), _maskMaterial, RaylibSpace.Model(m.Transform.LocalToWorldMatrix));
            _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = BodyMark;
            Rlgl.EnableDepthTest();
        }
        Rlgl.EnableColorBlend();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Widens the marks of the world target (of the window's size scaled down) into <see cref="Widened"/>;
    /// returns whether there is a rim to draw.</summary>
    public bool Widen(Texture2D world, int width, int height)
    {
        if (_boxes == 0) return false;
        int rw = world.Width, rh = world.Height;
        var made = _across.Id;
        WorldRenderer.EnsureTarget(ref _across, rw, rh);
        WorldRenderer.EnsureTarget(ref _down, rw, rh);
        // A target made anew holds nothing known: clear it whole once.
        if (_across.Id != made) _written = new Rectangle(0, 0, rw, rh);
        var sx = rw / (float)width;
        var sy = rh / (float)height;
        var box = Clip(new Rectangle(_box.X * sx, _box.Y * sy, _box.Width * sx + 1, _box.Height * sy + 1), rw, rh);
        // Only the box is drawn, so only it and last frame's box need clearing: outside both the targets stay empty.
        var clear = Clip(Union(_written, box), rw, rh);
        _written = box;
        var reach = Width * sx;
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_widen);
        Raylib.SetShaderValue(_widen, _widenReachLoc, reach, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_widen, _widenThresholdLoc, 0.75f, ShaderUniformDataType.Float);
        Pass(_across, world, box, clear, new Vector2(1f / rw, 0f));
        Raylib.SetShaderValue(_widen, _widenThresholdLoc, 0f, ShaderUniformDataType.Float);
        Pass(_down, _across.Texture, box, clear, new Vector2(0f, 1f / rh));
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        return true;
    }

    private void Pass(RenderTexture2D into, Texture2D from, Rectangle box, Rectangle clear, Vector2 texel)
    {
        Raylib.BeginTextureMode(into);
        // In the target's own rows, which count from its bottom.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)clear.X, into.Texture.Height - (int)(clear.Y + clear.Height), (int)clear.Width, (int)clear.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.SetShaderValue(_widen, _widenTexelLoc, texel, ShaderUniformDataType.Vec2);
        // Targets are upside down: a box's rows count from its bottom.
        var source = new Rectangle(box.X, from.Height - box.Y - box.Height, box.Width, -box.Height);
        Raylib.DrawTexturePro(from, source, box, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    private void SetMask(float alphaCut, Texture2D texture)
    {
        Raylib.SetShaderValue(_mask, _maskBiasLoc, DEPTH_BIAS, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_mask, _maskAlphaCutLoc, alphaCut, ShaderUniformDataType.Float);
        _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private static readonly Rectangle Empty = new(0, 0, 0, 0);

    /// <summary>The window box a world box covers; the whole window when part of it is behind the eye.</summary>
    internal static Rectangle ScreenBox(in Bounds bounds, Matrix4x4 viewProjection, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = RaylibSpace.Point(corner);
            var clip = Vector4.Transform(new Vector4(p, 1f), Matrix4x4.Transpose(viewProjection));
            if (clip.W <= 0.01f) return new Rectangle(0, 0, width, height);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return new Rectangle(minX, minY, maxX - minX, maxY - minY);
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private static Rectangle Clip(Rectangle r, int width, int height)
    {
        var x0 = MathF.Max(0, MathF.Floor(r.X));
        var y0 = MathF.Max(0, MathF.Floor(r.Y));
        var x1 = MathF.Min(width, MathF.Ceiling(r.X + r.Width));
        var y1 = MathF.Min(height, MathF.Ceiling(r.Y + r.Height));
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_mask);
        Raylib.MemFree(_maskMaterial.Maps);
        Raylib.UnloadShader(_widen);
        if (_across.Id != 0) Raylib.UnloadRenderTexture(_across);
        if (_down.Id != 0) Raylib.UnloadRenderTexture(_down);
    }
}
