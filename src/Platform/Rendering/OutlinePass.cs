using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>Outlines as a rim round what is seen of a body: its visible pixels are marked in the world target's alpha
/// (after the world is drawn, over the world's depth), the marks are widened by the rim's width in two cheap passes
/// (along rows, then columns, only inside the box the outlined things cover), and the film pass colours the pixels the
/// widened marks reach that are not marks themselves, over the world target itself. A hidden body marks nothing and so gets no rim; walls never do.
/// One colour and width a frame (every outlined thing in play shares them).</summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    // A hair nearer than the body's own depth, so its pixels pass again and nothing behind a wall does.
    private const float DEPTH_BIAS = 2e-5f;
    private const float REFERENCE_LINES = 720f;

    private readonly Shader _mask;
    private readonly int _maskBiasLoc, _maskAlphaCutLoc;
    private RlMaterial _maskMaterial;
    // The widest reach a rim is drawn with, in target texels: each widening pass takes that many taps each side.
    private const int MAX_TAPS = 4;
    private readonly ShaderVariants<Widening> _widen = new(Shaders.SCREEN_VERTEX, Shaders.WIDEN_FRAGMENT, ["RIM"], s => new Widening(s), "TAPS", [1, 2, 3, MAX_TAPS]);
    private static readonly Raylib_cs.Color BodyMark = new(255, 255, 255, 255);
    // What the camera carries is marked half: it hides a body without being one, so it takes no rim either.
    private static readonly Raylib_cs.Color CarriedMark = new(255, 255, 255, 128);
    private RenderTexture2D _across;
    private Rectangle _box;
    // Each outlined thing's own box, grown by the rim; widened one by one when together they cover less than _box.
    private readonly List<Rectangle> _pieces = new();
    private readonly List<Rectangle> _drawn = new();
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
    }

    /// <summary>Outlined things seen this frame: 0 when there is no rim to draw.</summary>
    public int Boxes => _boxes;

    // The frame's rim: one colour and width, the first outlined thing's; the width in window pixels.
    private Color _color;
    private float _width;

    /// <summary>Marks the seen pixels of every outlined renderer drawn this frame into the target being drawn
    /// (<paramref name="target"/>, the world's); call inside the world's 3D mode, after everything that can hide a body
    /// is drawn.</summary>
    public void Mark(RenderWorld world, HashSet<Renderer> drawn, List<MeshRenderer> carried, Vector3 eye, Quaternion cameraRotation, GpuCache cache, Mesh quad, PixelImage white, int width, int height, Texture2D target)
    {
        Clear();
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        // The boxes first: only they are cleared of the world's alpha before the marks go in.
        foreach (var outline in world.Outlines)
        {
            if (outline.GameObject.Layer == RenderLayers.JumpScare) continue;
            var box = Empty;
            foreach (var renderer in outline.Renderers)
            {
                if (!renderer.IsActiveAndEnabled || !drawn.Contains(renderer)) continue;
                // Each by its own box turned as it is drawn, not the world-aligned box round that (the culling one; a flat
                // creature's is a cube round every way it may turn).
                if (renderer is SpriteRenderer sprite) box = Union(box, ScreenBox(UnitQuad, sprite.QuadMatrix(eye, cameraRotation), viewProjection, width, height));
                else if (renderer is MeshRenderer { Mesh: { } mesh } m) box = Union(box, ScreenBox(mesh.Bounds, m.Transform.LocalToWorldMatrix, viewProjection, width, height));
            }
            if (box.Width <= 0 || box.Height <= 0) continue;
            var rim = outline.OutlineWidth * height / REFERENCE_LINES;
            if (_boxes++ == 0)
            {
                _color = outline.OutlineColor;
                _width = rim;
            }
            var grown = new Rectangle(box.X - rim - 2, box.Y - rim - 2, box.Width + 2 * rim + 4, box.Height + 2 * rim + 4);
            _box = Union(_box, grown);
            _pieces.Add(grown);
        }
        _box = Clip(_box, width, height);
        if (_box.Width <= 0 || _box.Height <= 0) _boxes = 0;
        if (_boxes == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Only alpha is touched, and the depth kept: the marks go over the world's own depth. The widening reads a
        // few texels past the boxes, so the cleared part reaches that far beyond them.
        var cleared = Clip(Grown(Scaled(_box, target.Width / (float)width, target.Height / (float)height, target.Width, target.Height), MAX_TAPS + 1), target.Width, target.Height);
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.DisableDepthMask();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)cleared.X, target.Height - (int)(cleared.Y + cleared.Height), (int)cleared.Width, (int)cleared.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.DisableColorBlend();
        foreach (var outline in world.Outlines)
        {
            if (outline.GameObject.Layer == RenderLayers.JumpScare) continue;
            var throughWalls = outline.OutlineMode != OutlineMode.OutlineVisible;
            if (throughWalls) Rlgl.DisableDepthTest();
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
                }
            }
            Rlgl.EnableDepthTest();
        }
        if (carried.Count > 0)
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

    /// <summary>No rim this frame (outlines are switched off, or nothing outlined is seen).</summary>
    public void Clear()
    {
        _boxes = 0;
        _box = Empty;
        _pieces.Clear();
    }

    /// <summary>Widens the marks of the world target (of the window's size scaled down) along rows, then lays the rim
    /// over the world target along columns. Nothing when no outlined thing is seen.</summary>
    public void DrawRims(RenderTexture2D world, int width, int height)
    {
        if (_boxes == 0) return;
        int rw = world.Texture.Width, rh = world.Texture.Height;
        var made = _across.Id;
        WorldRenderer.EnsureTarget(ref _across, rw, rh);
        // A target made anew holds nothing known: clear it whole once.
        if (_across.Id != made) _written = new Rectangle(0, 0, rw, rh);
        var sx = rw / (float)width;
        var sy = rh / (float)height;
        var box = Scaled(_box, sx, sy, rw, rh);
        // Creatures spread over the view: their own boxes are far less than the one round them all.
        _drawn.Clear();
        var area = 0f;
        foreach (var piece in _pieces)
        {
            var scaled = Scaled(piece, sx, sy, rw, rh);
            _drawn.Add(scaled);
            area += scaled.Width * scaled.Height;
        }
        if (area >= box.Width * box.Height)
        {
            _drawn.Clear();
            _drawn.Add(box);
        }
        var reach = MathF.Min(_width * sx, MAX_TAPS);
        var taps = Math.Clamp((int)MathF.Ceiling(reach), 1, MAX_TAPS) - 1;
        var across = _widen.Get(0, taps);
        var rim = _widen.Get(1, taps);

        // Along rows, into the helper target; only the boxes are drawn, so only their union and last frame's need
        // clearing: outside both it stays empty.
        var clear = Clip(Union(_written, box), rw, rh);
        _written = box;
        Raylib.BeginTextureMode(_across);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // In the target's own rows, which count from its bottom.
        Rlgl.Scissor((int)clear.X, rh - (int)(clear.Y + clear.Height), (int)clear.Width, (int)clear.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(across.Shader);
        Raylib.SetShaderValue(across.Shader, across.Reach, reach, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(across.Shader, across.Texel, new Vector2(1f, 0f), ShaderUniformDataType.Vec2);
        DrawBoxes(world.Texture);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();

        // Along columns, blended over the world.
        Raylib.BeginTextureMode(world);
        Raylib.BeginShaderMode(rim.Shader);
        Raylib.SetShaderValue(rim.Shader, rim.Reach, reach, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rim.Shader, rim.Texel, new Vector2(0f, 1f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(rim.Shader, rim.OutlineColor, new Vector4(_color.R, _color.G, _color.B, _color.A), ShaderUniformDataType.Vec4);
        DrawBoxes(_across.Texture);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The boxes of <paramref name="from"/> onto the same place of the target being drawn; overlapping boxes
    /// write the same values twice.</summary>
    private void DrawBoxes(Texture2D from)
    {
        foreach (var box in _drawn)
        {
            // Targets are upside down: a box's rows count from its bottom.
            var source = new Rectangle(box.X, from.Height - box.Y - box.Height, box.Width, -box.Height);
            Raylib.DrawTexturePro(from, source, box, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static Rectangle Scaled(Rectangle r, float sx, float sy, int rw, int rh) =>
        Clip(new Rectangle(r.X * sx, r.Y * sy, r.Width * sx + 1, r.Height * sy + 1), rw, rh);

    private void SetMask(float alphaCut, Texture2D texture)
    {
        Raylib.SetShaderValue(_mask, _maskBiasLoc, DEPTH_BIAS, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_mask, _maskAlphaCutLoc, alphaCut, ShaderUniformDataType.Float);
        _maskMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private static readonly Rectangle Empty = new(0, 0, 0, 0);

    // Clip-space depth of the plane a box is cut at where it reaches behind the eye.
    private const float NEAR_W = 0.01f;

    /// <summary>The quad a sprite is drawn on, before its matrix places it.</summary>
    internal static readonly Bounds UnitQuad = new(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f));

    /// <summary>The window box of <paramref name="local"/> as <paramref name="world"/> places and turns it. A box reaching
    /// behind the eye is cut at the eye first: its corners in front and the points where its edges cross the cut; a box
    /// wholly behind covers nothing.</summary>
    internal static Rectangle ScreenBox(in Bounds local, Matrix4x4 world, Matrix4x4 viewProjection, int width, int height)
    {
        var size = local.Max - local.Min;
        return ScreenBox(Vector3.Transform(local.Min, world), Vector3.TransformNormal(new Vector3(size.X, 0, 0), world),
            Vector3.TransformNormal(new Vector3(0, size.Y, 0), world), Vector3.TransformNormal(new Vector3(0, 0, size.Z), world), viewProjection, width, height);
    }

    /// <summary>The window box of the solid with corners <paramref name="origin"/> plus any of the three edges.</summary>
    private static Rectangle ScreenBox(Vector3 origin, Vector3 a, Vector3 b, Vector3 c, Matrix4x4 viewProjection, int width, int height)
    {
        Span<Vector4> clip = stackalloc Vector4[8];
        var transposed = Matrix4x4.Transpose(viewProjection);
        for (var i = 0; i < 8; i++)
        {
            var corner = origin + ((i & 1) == 0 ? Vector3.Zero : a) + ((i & 2) == 0 ? Vector3.Zero : b) + ((i & 4) == 0 ? Vector3.Zero : c);
            clip[i] = Vector4.Transform(new Vector4(RaylibSpace.Point(corner), 1f), transposed);
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(Vector4 c)
        {
            var x = (c.X / c.W * 0.5f + 0.5f) * width;
            var y = (0.5f - c.Y / c.W * 0.5f) * height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        for (var i = 0; i < 8; i++)
        {
            if (clip[i].W < NEAR_W) continue;
            Add(clip[i]);
            // The edges to the corners differing in one axis: where one runs behind the eye, its crossing point.
            for (var axis = 1; axis < 8; axis <<= 1)
            {
                var other = clip[i ^ axis];
                if (other.W >= NEAR_W) continue;
                var t = (clip[i].W - NEAR_W) / (clip[i].W - other.W);
                Add(Vector4.Lerp(clip[i], other, t));
            }
        }
        if (minX > maxX) return Empty;
        // Points near the cut land far off the window: the box is clipped to it.
        minX = MathF.Max(minX, -1f);
        minY = MathF.Max(minY, -1f);
        maxX = MathF.Min(maxX, width + 1f);
        maxY = MathF.Min(maxY, height + 1f);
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
        _widen.Dispose();
        if (_across.Id != 0) Raylib.UnloadRenderTexture(_across);
    }

    private sealed class Widening(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Texel = Raylib.GetShaderLocation(shader, "texel");
        public readonly int Reach = Raylib.GetShaderLocation(shader, "reach");
        public readonly int OutlineColor = Raylib.GetShaderLocation(shader, "outlineColor");
    }
}
