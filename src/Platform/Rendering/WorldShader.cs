using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Dreadrun.Platform.Rendering;

/// <summary>The lit, fogged world shader and the uniforms it is fed per frame and per draw.</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    /// <summary>Material float properties the shader reads; each is reset to 0 for materials that do not set it.</summary>
    public static readonly string[] FLOAT_PROPERTIES = ["_Dissolve", "_Flash"];

    private readonly Shader _shader;
    private readonly int _viewPos, _ambient, _emission, _unlit, _textureScale, _lightCount;
    private readonly int _lightPosRange, _lightColor, _lightDirCone, _lightInner, _fogColor, _fogDensity;
    private readonly int[] _floatLocations;
    private readonly float[] _floatValues;
    private readonly Vector4[] _posRange = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _colors = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly Vector4[] _dirCone = new Vector4[RenderLimits.MAX_LIGHTS];
    private readonly float[] _inner = new float[RenderLimits.MAX_LIGHTS];
    private RlMaterial _material;

    public WorldShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.WORLD_VERTEX, Shaders.WORLD_FRAGMENT);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The world shader did not compile.");
        _viewPos = Loc("viewPos");
        _ambient = Loc("ambient");
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        _textureScale = Loc("textureScale");
        _lightCount = Loc("lightCount");
        _lightPosRange = Loc("lightPosRange");
        _lightColor = Loc("lightColor");
        _lightDirCone = Loc("lightDirCone");
        _lightInner = Loc("lightInner");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _floatLocations = FLOAT_PROPERTIES.Select(Loc).ToArray();
        _floatValues = new float[FLOAT_PROPERTIES.Length];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public RlMaterial Material => _material;

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Camera position, ambient, fog and the chosen lights, all in raylib space.</summary>
    public void SetFrame(Vector3 viewPos, Color ambient, Color fog, float fogDensity, ReadOnlySpan<Light> lights)
    {
        SetVec3(_viewPos, RaylibSpace.Point(viewPos));
        SetVec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Raylib.SetShaderValue(_shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        for (var i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            var p = RaylibSpace.Point(light.Transform.Position);
            _posRange[i] = new Vector4(p, light.Range);
            _colors[i] = new Vector4(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, 1f);
            if (light.Type == LightType.Spot)
            {
                var d = RaylibSpace.Point(light.Transform.Forward);
                _dirCone[i] = new Vector4(d, MathF.Cos(light.SpotAngle * 0.5f * Rotation3.DEG_TO_RAD));
                _inner[i] = MathF.Cos(MathF.Min(light.InnerSpotAngle, light.SpotAngle - 0.1f) * 0.5f * Rotation3.DEG_TO_RAD);
            }
            else
            {
                _dirCone[i] = new Vector4(0, 0, 0, -2f);
                _inner[i] = 1f;
            }
        }
        SetLightArrays(lights.Length);
    }

    /// <summary>A single white light at the eye, for the jump-scare layer's harsh close-up.</summary>
    public void SetCloseUp(Vector3 viewPos)
    {
        SetVec3(_viewPos, RaylibSpace.Point(viewPos));
        SetVec3(_ambient, new Vector3(0.18f));
        SetVec3(_fogColor, Vector3.Zero);
        Raylib.SetShaderValue(_shader, _fogDensity, 0f, ShaderUniformDataType.Float);
        _posRange[0] = new Vector4(RaylibSpace.Point(viewPos + new Vector3(0, 0.4f, 0)), 12f);
        _colors[0] = new Vector4(1.3f, 1.2f, 1.1f, 1f);
        _dirCone[0] = new Vector4(0, 0, 0, -2f);
        _inner[0] = 1f;
        SetLightArrays(1);
    }

    private void SetLightArrays(int count)
    {
        Raylib.SetShaderValue(_shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(_shader, _lightPosRange, _posRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(_shader, _lightColor, _colors, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(_shader, _lightDirCone, _dirCone, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(_shader, _lightInner, _inner, ShaderUniformDataType.Float, count);
    }

    /// <summary>Points the native material at a texture and tint and feeds the material's own uniforms.</summary>
    public void SetMaterial(Material material, Texture2D texture, Color tint)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        SetVec3(_emission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B));
        Raylib.SetShaderValue(_shader, _unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _textureScale, material.TextureScale, ShaderUniformDataType.Vec2);
        CollectFloats(material, FLOAT_PROPERTIES, _floatValues);
        for (var i = 0; i < _floatLocations.Length; i++)
            if (_floatLocations[i] >= 0) Raylib.SetShaderValue(_shader, _floatLocations[i], _floatValues[i], ShaderUniformDataType.Float);
    }

    /// <summary>The values the shader's float uniforms take for a material: its property, or 0 when it has none.</summary>
    internal static void CollectFloats(Material material, IReadOnlyList<string> names, Span<float> values)
    {
        for (var i = 0; i < names.Count; i++) values[i] = material.GetFloat(names[i]);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; the shader is ours.
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
