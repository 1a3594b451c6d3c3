namespace Dreadrun.Platform.Rendering;

/// <summary>GLSL 330 sources of the world's look: lit in pools, fogged, and a film pass over it.</summary>
internal static class Shaders
{
    public const string WORLD_VERTEX = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        uniform mat4 shadowMatrix;
        // 1 for the world; a sliver for what the camera carries, so it lies in front of every wall it reaches into.
        uniform float depthScale;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 ambient;
        // Point lights (the lamps) light the corners; the spot lights' cones and shadows need every pixel.
        uniform int cornerLightCount;
        uniform vec4 cornerPosInvRange[MAX_LIGHTS];
        uniform vec4 cornerColor[MAX_LIGHTS];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;
        out float fragFog;
        out vec3 fragCornerLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * textureScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragShadow = shadowMatrix * vec4(fragPosition, 1.0);
            // Fog per corner: the map's faces are a metre wide, and a pixel spared its exponential is most of a frame.
            float fogDepth = fogDensity * length(viewPos - fragPosition);
            fragFog = exp2(-1.442695 * fogDepth * fogDepth);
            vec3 light = ambient;
            for (int i = 0; i < cornerLightCount; i++)
            {
                vec3 toLight = cornerPosInvRange[i].xyz - fragPosition;
                float d2 = max(dot(toLight, toLight), 1e-8);
                float inv = inversesqrt(d2);
                float fall = clamp(1.0 - d2 * inv * cornerPosInvRange[i].w, 0.0, 1.0);
                // Wrapped diffuse keeps the far side of a pool from going pitch black.
                light += cornerColor[i].rgb * fall * fall * clamp(dot(fragNormal, toLight * inv) * 0.8 + 0.2, 0.0, 1.0);
            }
            fragCornerLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = mix(-gl_Position.w, gl_Position.z, depthScale);
        }
        """;

    /// <summary>The world's pixels. The software rasteriser runs both sides of every branch, so what only some draws
    /// need is compiled in by a define instead of skipped by a uniform: SHADOW (the first pixel light is the torch,
    /// whose shadow map is sampled), SPECULAR, NORMAL_MAP and DISSOLVE; and PIXEL_LIGHTS, how many lights are worked
    /// per pixel, since a loop over a uniform count reads the lights' uniforms lane by lane.</summary>
    public const string WORLD_FRAGMENT = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        in vec3 fragCornerLight;
        uniform sampler2D texture0;
        // The torch's shadow map: distance over range, packed in red (coarse) and green (fine).
        uniform sampler2D texture1;
        // Surface detail in tangent space.
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float unlit;
        // Below this coverage a pixel is left out: a hair for blended surfaces, half for cut-out sprites.
        uniform float alphaCut;
        uniform float specular;
        uniform float shininess;
        uniform vec4 lightPosInvRange[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform float lightInner[MAX_LIGHTS];
        // The shadow map's side in texels.
        uniform float shadowSize;
        uniform vec3 fogColor;
        uniform float _Dissolve;
        uniform float _Flash;
        out vec4 finalColor;

        #ifdef DISSOLVE
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif

        #ifdef SHADOW
        // Whole texels: the map is never filtered, and a fetch skips the sampler's wrapping and filtering.
        float lit(vec2 texel, ivec2 last, float depth)
        {
            vec2 stored = texelFetch(texture1, clamp(ivec2(texel), ivec2(0), last), 0).rg;
            return step(depth, stored.r + stored.g * (1.0 / 255.0));
        }

        // Four taps on a turned square a texel and a half apart: a soft rim instead of a staircase. Outside the map
        // (behind the torch or past its square) nothing is shadowed.
        float shadowed(float distanceOverRange, float facing)
        {
            vec2 uv = fragShadow.xy / max(fragShadow.w, 1e-6) * 0.5 + 0.5;
            float inside = step(0.0, fragShadow.w) * step(0.0, uv.x) * step(0.0, uv.y) * step(uv.x, 1.0) * step(uv.y, 1.0);
            float depth = distanceOverRange - (0.002 + 0.006 * (1.0 - facing));
            vec2 t = uv * shadowSize;
            ivec2 last = ivec2(int(shadowSize) - 1);
            float seen = (lit(t + vec2(1.5, 0.6), last, depth) + lit(t + vec2(-0.6, 1.5), last, depth)
                        + lit(t + vec2(-1.5, -0.6), last, depth) + lit(t + vec2(0.6, -1.5), last, depth)) * 0.25;
            return mix(1.0, seen, inside);
        }
        #endif

        // One pixel light's share; `withShadow` is a constant at each call, so only the torch's call samples the map.
        void addLight(int i, vec3 n, vec3 toEye, bool withShadow, inout vec3 light, inout vec3 shine)
        {
            // One inverse square root stands for the distance, its division and the direction's normalising.
            vec3 toLight = lightPosInvRange[i].xyz - fragPosition;
            float d2 = max(dot(toLight, toLight), 1e-8);
            float inv = inversesqrt(d2);
            vec3 l = toLight * inv;
            float reach = d2 * inv * lightPosInvRange[i].w;
            float fall = clamp(1.0 - reach, 0.0, 1.0);
            fall *= fall;
            float facing = dot(n, l);
            // Point lights carry a cone of -2: every direction is inside it.
            float c = dot(-l, lightDirCone[i].xyz);
            fall *= lightDirCone[i].w < -1.5 ? 1.0 : smoothstep(lightDirCone[i].w, lightInner[i], c);
        #ifdef SHADOW
            if (withShadow) fall *= shadowed(reach, facing);
        #endif
            light += lightColor[i].rgb * fall * clamp(facing * 0.8 + 0.2, 0.0, 1.0);
        #ifdef SPECULAR
            // x^s as e^(s(x-1)): the same near the peak, where a highlight is seen, for one exponential instead of a
            // logarithm and an exponential.
            float x = max(dot(n, normalize(l + toEye)), 0.0);
            shine += lightColor[i].rgb * fall * step(0.0, facing) * exp2(shininess * 1.442695 * (x - 1.0));
        #endif
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (albedo.a < alphaCut) discard;
            vec3 glow = emission;
        #ifdef DISSOLVE
            float d = noise(fragPosition * 4.0);
            if (d < _Dissolve) discard;
            // A burning rim just ahead of the fade.
            glow += vec3(1.0, 0.35, 0.05) * (1.0 - smoothstep(0.0, 0.08, d - _Dissolve)) * 2.0;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #ifdef NORMAL_MAP
            // Detail maps are noise-like, so any frame about the normal serves: no tangents in the meshes.
            vec3 t = abs(n.y) > 0.9 ? vec3(1.0, 0.0, 0.0) : normalize(vec3(n.z, 0.0, -n.x));
            vec3 b = cross(n, t);
            vec3 detail = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
            n = normalize(t * detail.x + b * detail.y + n * max(detail.z, 0.2));
        #endif
        #ifdef SPECULAR
            vec3 toEye = normalize(viewPos - fragPosition);
        #else
            vec3 toEye = vec3(0.0);
        #endif
            vec3 light = fragCornerLight;
            vec3 shine = vec3(0.0);
        #if defined(SHADOW) && PIXEL_LIGHTS > 0
            addLight(0, n, toEye, true, light, shine);
            const int first = 1;
        #else
            const int first = 0;
        #endif
            // A constant count: the loop is unrolled, and each light's uniforms are read at a known place.
            for (int i = first; i < PIXEL_LIGHTS; i++) addLight(i, n, toEye, false, light, shine);
            vec3 colour = mix(albedo.rgb * light + shine * specular, albedo.rgb, unlit) + glow + vec3(_Flash);
            finalColor = vec4(mix(fogColor, colour, fragFog), albedo.a);
        }
        """;

    /// <summary>The source with defines placed after its version line.</summary>
    public static string WithDefines(string source, IEnumerable<string> defines)
    {
        var line = source.IndexOf('\n');
        var head = string.Concat(defines.Select(d => $"#define {d}\n"));
        return head.Length == 0 ? source : source[..(line + 1)] + head + source[(line + 1)..];
    }

    /// <summary>The torch's view of what casts shadows: distance from the torch over its range, packed in two channels.</summary>
    public const string SHADOW_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>With CUT_OUT, a flat creature's shadow: only where its picture is solid.</summary>
    public const string SHADOW_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 lightPos;
        uniform float invRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef CUT_OUT
            if (texture(texture0, fragTexCoord).a < 0.5) discard;
        #endif
            float d = clamp(length(fragPosition - lightPos) * invRange, 0.0, 1.0) * 255.0;
            finalColor = vec4(floor(d) / 255.0, fract(d), 0.0, 1.0);
        }
        """;

    /// <summary>Marks, in the world target's alpha, the pixels where an outlined thing is itself seen: drawn again over
    /// its own depth, a hair nearer, so only what won the depth test the first time passes.</summary>
    public const string MASK_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform float depthBias;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    /// <summary>The outline's widening in two passes of a few whole-texel taps: along rows, each pixel takes the largest
    /// body mark within the rim's width (and keeps its own mark in red); then with RIM, along columns, the rim's colour
    /// is laid over the world where the widened marks reach and the pixel is not itself a mark.</summary>
    public const string WIDEN_FRAGMENT = """
        #version 330
        uniform sampler2D texture0;
        // One texel along the row or the column: the targets match, so each tap is one fetch.
        uniform vec2 texel;
        uniform float reach;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        float mark(ivec2 p, ivec2 last)
        {
            float a = texelFetch(texture0, clamp(p, ivec2(0), last), 0).a;
        #ifdef RIM
            return a;
        #else
            // Only body marks widen, not the carried model's half marks.
            return step(0.75, a);
        #endif
        }
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 d = ivec2(texel);
            float m = mark(p, last);
            // TAPS, the reach rounded up: taps past it would weigh nothing.
            for (int i = 1; i <= TAPS; i++)
            {
                float w = clamp(reach - float(i) + 1.0, 0.0, 1.0);
                m = max(m, w * mark(p + d * i, last));
                m = max(m, w * mark(p - d * i, last));
            }
        #ifdef RIM
            float own = texelFetch(texture0, p, 0).r;
            finalColor = vec4(outlineColor.rgb, outlineColor.a * m * clamp(1.0 - own * 2.0, 0.0, 1.0));
        #else
            finalColor = vec4(texelFetch(texture0, p, 0).a, 0.0, 0.0, m);
        #endif
        }
        """;

    public const string OUTLINE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(matModel) * vertexNormal);
            vec4 view = matView * world;
            // Grow along the normal by a width that stays the same on screen at any distance.
            world.xyz += normal * outlineWidth * max(-view.z, 0.1);
            fragTexCoord = vertexTexCoord;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string OUTLINE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float alphaCut;
        out vec4 finalColor;
        void main()
        {
            if (alphaCut > 0.0 && texture(texture0, fragTexCoord).a < alphaCut) discard;
            finalColor = colDiffuse;
        }
        """;

    public const string SCREEN_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The window's pass over the world: each of its parts is compiled in by a define (BLUR behind a panel that
    /// holds play, GAMMA for the player's brightness, GRAIN for grain and vignette), since the
    /// software rasteriser pays for a branch it does not take.</summary>
    public const string FILM_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float grain;
        uniform float vignette;
        uniform float brightness;
        // Softening of the world behind a panel that holds play (0 none, 1 full).
        uniform float blur;
        out vec4 finalColor;
        uniform uint frame;
        #ifdef GRAIN
        // An integer hash: a few multiplies where a sine costs a long series on a software rasteriser.
        float rand(uvec2 p)
        {
            uint h = p.x * 1597334677u ^ p.y * 3812015801u ^ frame * 2654435769u;
            h = (h ^ (h >> 16)) * 2246822519u;
            h ^= h >> 13;
            return float(h >> 8) * (1.0 / 16777216.0);
        }
        #endif
        void main()
        {
            vec4 world = texture(texture0, fragTexCoord);
            vec3 c = world.rgb;
        #ifdef BLUR
            // Two rings of taps round the pixel.
            vec2 ring = blur * 2.5 / vec2(textureSize(texture0, 0));
            vec3 sum = c;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.785398;
                vec2 d = vec2(cos(a), sin(a)) * ring;
                sum += texture(texture0, fragTexCoord + d).rgb + texture(texture0, fragTexCoord + 2.0 * d).rgb;
            }
            c = sum / 17.0;
        #endif
        #ifdef GAMMA
            // The player's brightness, as a gamma: the dark opens up while black stays black.
            c = pow(max(c, vec3(0.0)), vec3(1.0 / brightness));
        #endif
        #ifdef GRAIN
            vec2 uv = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, length(uv * vec2(1.25, 1.0)));
            c += (rand(uvec2(gl_FragCoord.xy)) - 0.5) * grain;
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;
}
