using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>The lit, fogged world shader and the uniforms it is fed per frame and per draw. Each draw uses the variant
/// compiled with only what it needs (the torch's shadow, a highlight, a detail map, a fade); the frame's uniforms reach
/// a variant the first time it is used after they change.</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    /// <summary>Coverage below which a pixel is dropped: a blended surface's faintest, and a cut-out's half.</summary>
    public const float SEE_THROUGH_CUT = 0.02f, CUT_OUT = 0.5f;
    private const int SHADOW = 1, SPECULAR = 2, NORMAL_MAP = 4, DISSOLVE = 8;
    /// <summary>Material float properties the shader reads; each is reset to 0 for materials that do not set it.</summary>
    public static readonly string[] FLOAT_PROPERTIES = ["_Dissolve", "_Flash"];

    // Pixel-light counts a variant is compiled for; a draw with fewer pads the rest with dark lights.
    private static readonly int[] PIXEL_LIGHT_COUNTS = [0, 1, 2, 4, RenderLimits.MAX_LIGHTS];
    private readonly ShaderVariants<Program> _variants = new(Shaders.WORLD_VERTEX, Shaders.WORLD_FRAGMENT, ["SHADOW", "SPECULAR", "NORMAL_MAP", "DISSOLVE"], s => new Program(s),
        "PIXEL_LIGHTS", PIXEL_LIGHT_COUNTS);
    private Program _program;
    // Frame uniforms, kept to hand to each variant as it is first used after a change.
    private Vector3 _viewPos, _ambient, _fogColor;
    private float _fogDensity, _depthScale = 1f, _shadowSize;
    private Matrix4x4 _shadowMatrix = Matrix4x4.Identity;
    private int _version;
    private readonly float[] _floatValues = new float[FLOAT_PROPERTIES.Length];
    private readonly Vector4[] _posRange = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _colors = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _dirCone = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly float[] _inner = new float[RenderLimits.MAX_LIGHTS];
    // World-space centre and range of each of the frame's lights, to pick the ones that reach a draw.
    private readonly Vector4[] _reach = new Vector4[RenderLimits.MAX_LIGHTS];
    // World-space direction and cone of each spot light (below -1 for point lights), to leave out what a beam misses.
    private readonly Vector4[] _reachCone = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _usedPosRange = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _usedColors = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _usedDirCone = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly float[] _usedInner = new float[RenderLimits.MAX_LIGHTS];
    // Point lights shade per corner, in the vertex stage.
    private readonly Vector4[] _cornerPosRange = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _cornerColors = new Vector4[RenderLimits.MAX_LIGHTS];
    private int _frameLights;
    // The frame's spot lights, one bit each: always worked per pixel, where point lights may be worked at the corners.
    private int _spotMask;
    private const int CORNERS_KEY = 1 << 30;
    // The frame light the shadow map belongs to, -1 for none.
    private int _shadowFrameLight = -1;
    private RlMaterial _material;

    public WorldShader()
    {
        _program = _variants.Get(0);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _program.Shader;
    }

    /// <summary>The native material drawn with: the world shader, the texture and tint last set.</summary>
    public RlMaterial Material => _material;

    /// <summary>Camera position, ambient, fog and the chosen lights, all in raylib space.</summary>
    public void SetFrame(Vector3 viewPos, Color ambient, Color fog, float fogDensity, ReadOnlySpan<Light> lights)
    {
        BeginFrame(viewPos, new Vector3(ambient.R, ambient.G, ambient.B), new Vector3(fog.R, fog.G, fog.B), fogDensity, lights.Length);
        for (var i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            var position = light.Transform.Position;
            _reach[i] = new Vector4(position, light.Range);
            _posRange[i] = new Vector4(RaylibSpace.Point(position), 1f / light.Range);
            _colors[i] = new Vector4(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, 1f);
            if (light.Type == LightType.Spot)
            {
                var forward = light.Transform.Forward;
                var cosHalf = MathF.Cos(light.SpotAngle * 0.5f * Rotation3.DEG_TO_RAD);
                _dirCone[i] = new Vector4(RaylibSpace.Point(forward), cosHalf);
                _reachCone[i] = new Vector4(forward, cosHalf);
                _inner[i] = MathF.Cos(MathF.Min(light.InnerSpotAngle, light.SpotAngle - 0.1f) * 0.5f * Rotation3.DEG_TO_RAD);
                _spotMask |= 1 << i;
            }
            else
            {
                _dirCone[i] = _reachCone[i] = new Vector4(0, 0, 0, -2f);
                _inner[i] = 1f;
            }
        }
    }

    /// <summary>A single white light at the eye, for the jump-scare layer's harsh close-up.</summary>
    public void SetCloseUp(Vector3 viewPos)
    {
        BeginFrame(viewPos, new Vector3(0.18f), Vector3.Zero, 0f, 1);
        var at = viewPos + new Vector3(0, 0.4f, 0);
        _reach[0] = new Vector4(at, 12f);
        _posRange[0] = new Vector4(RaylibSpace.Point(at), 1f / 12f);
        _colors[0] = new Vector4(1.3f, 1.2f, 1.1f, 1f);
        _dirCone[0] = _reachCone[0] = new Vector4(0, 0, 0, -2f);
        _inner[0] = 1f;
    }

    private void BeginFrame(Vector3 viewPos, Vector3 ambient, Vector3 fog, float fogDensity, int lights)
    {
        _viewPos = RaylibSpace.Point(viewPos);
        _ambient = ambient;
        _fogColor = fog;
        _fogDensity = fogDensity;
        _frameLights = lights;
        _spotMask = 0;
        _shadowFrameLight = -1;
        _depthScale = 1f;
        _version++;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
    }

    /// <summary>Hands the shader the shadow map of one of the frame's lights: its index among them, the map and the
    /// matrix from raylib world space to the map's clip space.</summary>
    public void SetShadow(int frameLight, Texture2D map, Matrix4x4 lightViewProjection)
    {
        _shadowFrameLight = frameLight;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = map;
        _shadowMatrix = lightViewProjection;
        _shadowSize = map.Width;
        _version++;
    }

    /// <summary>1 for the world; a sliver for what the camera carries, drawn in front of all of it.</summary>
    public void SetDepthScale(float scale)
    {
        _depthScale = scale;
        _version++;
    }

    /// <summary>The frame's lights whose reach touches the box, one bit each: a surface is shaded only by the lights
    /// that can light it, so the lights a pixel works through are the few near that piece of the map.</summary>
    public int LightsReaching(in Bounds bounds) => LightSelection.ReachMask(_reach.AsSpan(0, _frameLights), _reachCone.AsSpan(0, _frameLights), bounds);

    /// <summary>Makes ready the variant a draw needs, with the frame's uniforms and the lights of a mask from
    /// <see cref="LightsReaching"/> (point lights at the corners unless <paramref name="pointsAtCorners"/> is false);
    /// nothing is sent that the variant already holds. Returns how many lights reach the draw.</summary>
    public int Use(Material material, bool normalMap, int lightMask, bool pointsAtCorners = true)
    {
        var shadow = _shadowFrameLight >= 0 && (lightMask & (1 << _shadowFrameLight)) != 0;
        // The lights its pixels work through: the spot lights (the torch among them), and the point lights too unless
        // they go to the corners.
        var pixel = BitOperations.PopCount((uint)(lightMask & (pointsAtCorners ? _spotMask : ~0)));
        var level = 0;
        while (PIXEL_LIGHT_COUNTS[level] < pixel) level++;
        var padded = PIXEL_LIGHT_COUNTS[level];

        var variant = (shadow ? SHADOW : 0) | (material.Specular > 0f && !material.Unlit ? SPECULAR : 0) | (normalMap ? NORMAL_MAP : 0)
                      | (material.GetFloat("_Dissolve") > 0f ? DISSOLVE : 0);
        var p = _program = _variants.Get(variant, level);
        _material.Shader = p.Shader;
        if (p.Version != _version)
        {
            p.Version = _version;
            p.UsedMask = -1;
            p.SetVec3(p.ViewPos, _viewPos);
            p.SetVec3(p.Ambient, _ambient);
            p.SetVec3(p.FogColor, _fogColor);
            Raylib.SetShaderValue(p.Shader, p.FogDensity, _fogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.DepthScale, _depthScale, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(p.Shader, p.ShadowMatrix, _shadowMatrix);
            Raylib.SetShaderValue(p.Shader, p.ShadowSize, _shadowSize, ShaderUniformDataType.Float);
        }
        var key = pointsAtCorners ? lightMask | CORNERS_KEY : lightMask;
        if (key == p.UsedMask) return BitOperations.PopCount((uint)lightMask);
        p.UsedMask = key;

        int at = 0, corners = 0;
        // The shadowed torch goes first: the shader samples its map for the first pixel light only.
        if (shadow) UseAt(_shadowFrameLight, at++);
        for (var i = 0; i < _frameLights; i++)
        {
            if ((lightMask & (1 << i)) == 0 || i == _shadowFrameLight) continue;
            if (pointsAtCorners && (_spotMask & (1 << i)) == 0)
            {
                _cornerPosRange[corners] = _posRange[i];
                _cornerColors[corners] = _colors[i];
                corners++;
                continue;
            }
            UseAt(i, at++);
        }
        System.Diagnostics.Debug.Assert(at == pixel, "the pixel lights counted are the ones handed over");
        for (; at < padded; at++) UseDark(at);
        Raylib.SetShaderValue(p.Shader, p.CornerLightCount, corners, ShaderUniformDataType.Int);
        if (padded > 0)
        {
            Raylib.SetShaderValueV(p.Shader, p.LightPosRange, _usedPosRange, ShaderUniformDataType.Vec4, padded);
            Raylib.SetShaderValueV(p.Shader, p.LightColor, _usedColors, ShaderUniformDataType.Vec4, padded);
            Raylib.SetShaderValueV(p.Shader, p.LightDirCone, _usedDirCone, ShaderUniformDataType.Vec4, padded);
            Raylib.SetShaderValueV(p.Shader, p.LightInner, _usedInner, ShaderUniformDataType.Float, padded);
        }
        if (corners > 0)
        {
            Raylib.SetShaderValueV(p.Shader, p.CornerPosRange, _cornerPosRange, ShaderUniformDataType.Vec4, corners);
            Raylib.SetShaderValueV(p.Shader, p.CornerColor, _cornerColors, ShaderUniformDataType.Vec4, corners);
        }
        return BitOperations.PopCount((uint)lightMask);
    }

    // A light that lights nothing, for the places a variant has beyond a draw's own lights.
    private void UseDark(int at)
    {
        _usedPosRange[at] = new Vector4(0f, 0f, 0f, 1f);
        _usedColors[at] = Vector4.Zero;
        _usedDirCone[at] = new Vector4(0f, 0f, 0f, -2f);
        _usedInner[at] = 1f;
    }

    private void UseAt(int frameLight, int at)
    {
        _usedPosRange[at] = _posRange[frameLight];
        _usedColors[at] = _colors[frameLight];
        _usedDirCone[at] = _dirCone[frameLight];
        _usedInner[at] = _inner[frameLight];
    }

    /// <summary>Points the native material at a texture and tint and feeds the material's own uniforms.</summary>
    public void SetMaterial(Material material, Texture2D texture, Texture2D normalMap, Color tint, float alphaCut = SEE_THROUGH_CUT)
    {
        var program = _program;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = normalMap;
        Raylib.SetShaderValue(program.Shader, program.Specular, material.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.Shininess, MathF.Max(1f, material.Shininess), ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        program.SetVec3(program.Emission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B));
        Raylib.SetShaderValue(program.Shader, program.Unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.AlphaCut, alphaCut, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.TextureScale, material.TextureScale, ShaderUniformDataType.Vec2);
        CollectFloats(material, FLOAT_PROPERTIES, _floatValues);
        for (var i = 0; i < program.Floats.Length; i++)
            if (program.Floats[i] >= 0) Raylib.SetShaderValue(program.Shader, program.Floats[i], _floatValues[i], ShaderUniformDataType.Float);
    }

    /// <summary>The values the shader's float uniforms take for a material: its property, or 0 when it has none.</summary>
    internal static void CollectFloats(Material material, IReadOnlyList<string> names, Span<float> values)
    {
        for (var i = 0; i < names.Count; i++) values[i] = material.GetFloat(names[i]);
    }

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; the shaders are ours.
        _variants.Dispose();
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>A compiled variant of the world shader, its uniform locations, and what it was last fed.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int ViewPos, Ambient, Emission, Unlit, TextureScale, LightPosRange, LightColor, LightDirCone, LightInner, FogColor, FogDensity;
        public readonly int CornerLightCount, CornerPosRange, CornerColor;
        public readonly int Specular, Shininess, ShadowSize, ShadowMatrix, DepthScale, AlphaCut;
        public readonly int[] Floats;
        // The frame uniforms' version it holds, and the lights last handed to it.
        public int Version = -1;
        public int UsedMask = -1;

        public Program(Shader shader)
        {
            Shader = shader;
            ViewPos = Loc("viewPos");
            Ambient = Loc("ambient");
            Emission = Loc("emission");
            Unlit = Loc("unlit");
            AlphaCut = Loc("alphaCut");
            TextureScale = Loc("textureScale");
            LightPosRange = Loc("lightPosInvRange");
            LightColor = Loc("lightColor");
            LightDirCone = Loc("lightDirCone");
            LightInner = Loc("lightInner");
            FogColor = Loc("fogColor");
            FogDensity = Loc("fogDensity");
            CornerLightCount = Loc("cornerLightCount");
            CornerPosRange = Loc("cornerPosInvRange");
            CornerColor = Loc("cornerColor");
            Specular = Loc("specular");
            Shininess = Loc("shininess");
            ShadowSize = Loc("shadowSize");
            ShadowMatrix = Loc("shadowMatrix");
            DepthScale = Loc("depthScale");
            Floats = FLOAT_PROPERTIES.Select(Loc).ToArray();
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        public void SetVec3(int loc, Vector3 v)
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }
}
