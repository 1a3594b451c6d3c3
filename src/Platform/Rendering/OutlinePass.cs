using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>Outlines as a rim round what is seen of a body: its visible pixels are marked in the world target's alpha
/// (after the world is drawn, over the world's depth), and an edge pass over the finished picture, only inside a box
/// round each outlined thing, colours the pixels just outside the marks. A hidden body marks nothing and so gets no
/// rim; walls never do.</summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    // A hair nearer than the body's own depth, so its pixels pass again and nothing behind a wall does.
    private const float DEPTH_BIAS = 2e-5f;
    private const float REFERENCE_LINES = 720f;

    private readonly Shader _mask;
    private readonly int _maskBiasLoc, _maskAlphaCutLoc;
    private RlMaterial _maskMaterial;
    private readonly Shader _edge;
    private readonly int _edgePixelLoc, _edgeWidthLoc, _edgeColorLoc;
    private readonly List<(Rectangle Box, Color Color, float Width)> _boxes = new();

    public OutlinePass()
    {
        _mask = Raylib.LoadShaderFromMemory(Shaders.MASK_VERTEX, Shaders.OUTLINE_FRAGMENT);
        _maskBiasLoc = Raylib.GetShaderLocation(_mask, "depthBias");
        _maskAlphaCutLoc = Raylib.GetShaderLocation(_mask, "alphaCut");
        _maskMaterial = Raylib.LoadMaterialDefault();
        _maskMaterial.Shader = _mask;
        _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _edge = Raylib.LoadShaderFromMemory(Shaders.SCREEN_VERTEX, Shaders.EDGE_FRAGMENT);
        _edgePixelLoc = Raylib.GetShaderLocation(_edge, "pixel");
        _edgeWidthLoc = Raylib.GetShaderLocation(_edge, "width");
        _edgeColorLoc = Raylib.GetShaderLocation(_edge, "outlineColor");
    }

    /// <summary>Boxes the edge pass will draw this frame (window pixels); empty when nothing outlined is in view.</summary>
    public int Boxes => _boxes.Count;

    /// <summary>Marks the seen pixels of every outlined renderer drawn this frame; call inside the world's 3D mode,
    /// after everything that can hide a body is drawn.</summary>
    public void Mark(RenderWorld world, HashSet<Renderer> drawn, Vector3 eye, Quaternion cameraRotation, GpuCache cache, Mesh quad, PixelImage white, int width, int height)
    {
        _boxes.Clear();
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
            var grown = new Rectangle(box.X - rim - 2, box.Y - rim - 2, box.Width + 2 * rim + 4, box.Height + 2 * rim + 4);
            _boxes.Add((Clip(grown, width, height), outline.OutlineColor, rim));
        }
        Rlgl.EnableColorBlend();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the rims over the window, reading the marks from the world target.</summary>
    public void DrawEdges(Texture2D worldTexture, int width, int height)
    {
        if (_boxes.Count == 0) return;
        var rw = (float)worldTexture.Width;
        var rh = (float)worldTexture.Height;
        var sx = rw / width;
        var sy = rh / height;
        Raylib.BeginShaderMode(_edge);
        Raylib.SetShaderValue(_edge, _edgePixelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        foreach (var (box, color, rim) in _boxes)
        {
            if (box.Width <= 0 || box.Height <= 0) continue;
            Raylib.SetShaderValue(_edge, _edgeWidthLoc, rim, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_edge, _edgeColorLoc, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
            // The target is upside down: a box's rows count from its bottom.
            var source = new Rectangle(box.X * sx, rh - (box.Y + box.Height) * sy, box.Width * sx, -box.Height * sy);
            Raylib.DrawTexturePro(worldTexture, source, box, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndShaderMode();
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
        Raylib.UnloadShader(_edge);
    }
}
