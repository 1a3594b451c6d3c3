using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dreadrun.Platform.Rendering;

/// <summary>Lays the world target over the window: scaled up, with the blur behind a panel, the player's brightness,
/// the outlines' rims, grain and vignette, each only when it changes the picture. With none of them the picture is
/// copied with the plain textured draw.</summary>
internal sealed class FilmPass : IDisposable
{
    private const int BLUR = 1, RIM = 2, GAMMA = 4, GRAIN = 8;

    private readonly ShaderVariants<Program> _variants = new(Shaders.SCREEN_VERTEX, Shaders.FILM_FRAGMENT, ["BLUR", "RIM", "GAMMA", "GRAIN"], s => new Program(s));

    /// <summary>Draws <paramref name="world"/> (rw by rh of its texture) over the whole window.</summary>
    public void Draw(RenderTexture2D world, int rw, int rh, int width, int height, RenderSettings settings, uint frame, OutlinePass outlines, bool rim)
    {
        var grain = settings.FilmPass ? settings.FilmGrain : 0f;
        var vignette = settings.FilmPass ? settings.Vignette : 0f;
        var brightness = Math.Clamp(settings.Brightness, 0.25f, 4f);
        var blur = Math.Clamp(settings.BackdropBlur, 0f, 1f);
        var mask = (blur > 0f ? BLUR : 0) | (rim ? RIM : 0) | (MathF.Abs(brightness - 1f) > 0.005f ? GAMMA : 0) | (grain > 0f || vignette > 0f ? GRAIN : 0);
        if (mask != 0)
        {
            var p = _variants.Get(mask);
            Raylib.BeginShaderMode(p.Shader);
            Raylib.SetShaderValue(p.Shader, p.Frame, frame, ShaderUniformDataType.UInt);
            Raylib.SetShaderValue(p.Shader, p.Grain, grain, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.Vignette, vignette, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.Brightness, brightness, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.Blur, blur, ShaderUniformDataType.Float);
            if (rim)
            {
                var c = outlines.Color;
                Raylib.SetShaderValue(p.Shader, p.OutlineColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValueTexture(p.Shader, p.Rim, outlines.Widened);
            }
        }
        // The world covers the whole window and is drawn first: nothing under it to blend with.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(world.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (mask != 0) Raylib.EndShaderMode();
    }

    public void Dispose() => _variants.Dispose();

    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Frame = Raylib.GetShaderLocation(shader, "frame");
        public readonly int Grain = Raylib.GetShaderLocation(shader, "grain");
        public readonly int Vignette = Raylib.GetShaderLocation(shader, "vignette");
        public readonly int Brightness = Raylib.GetShaderLocation(shader, "brightness");
        public readonly int Blur = Raylib.GetShaderLocation(shader, "blur");
        public readonly int OutlineColor = Raylib.GetShaderLocation(shader, "outlineColor");
        public readonly int Rim = Raylib.GetShaderLocation(shader, "texture1");
    }
}
