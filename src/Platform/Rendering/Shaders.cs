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
        uniform float specular;
        uniform float shininess;
        uniform float normalStrength;
        uniform int lightCount;
        uniform vec4 lightPosInvRange[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform float lightInner[MAX_LIGHTS];
        // Which of the draw's lights the shadow map belongs to, -1 for none.
        uniform int shadowLight;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform float _Dissolve;
        uniform float _Flash;
        out vec4 finalColor;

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

        float lit(vec2 uv, float depth)
        {
            vec2 stored = textureLod(texture1, uv, 0.0).rg;
            return step(depth, stored.r + stored.g * (1.0 / 255.0));
        }

        // Four taps on a turned square a texel and a half apart: a soft rim instead of a staircase.
        float shadowed(float distanceOverRange, float facing)
        {
            if (fragShadow.w <= 0.0) return 1.0;
            vec2 uv = fragShadow.xy / fragShadow.w * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.y <= 0.0 || uv.x >= 1.0 || uv.y >= 1.0) return 1.0;
            float depth = distanceOverRange - (0.002 + 0.006 * (1.0 - facing));
            float o = shadowTexel * 1.5;
            return (lit(uv + vec2(o, o * 0.4), depth) + lit(uv + vec2(-o * 0.4, o), depth)
                  + lit(uv + vec2(-o, -o * 0.4), depth) + lit(uv + vec2(o * 0.4, -o), depth)) * 0.25;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (albedo.a < 0.02) discard;
            vec3 glow = emission;
            if (_Dissolve > 0.0)
            {
                float n = noise(fragPosition * 4.0);
                if (n < _Dissolve) discard;
                // A burning rim just ahead of the fade.
                glow += vec3(1.0, 0.35, 0.05) * (1.0 - smoothstep(0.0, 0.08, n - _Dissolve)) * 2.0;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            if (normalStrength > 0.0)
            {
                // Detail maps are noise-like, so any frame about the normal serves: no tangents in the meshes.
                vec3 t = abs(n.y) > 0.9 ? vec3(1.0, 0.0, 0.0) : normalize(vec3(n.z, 0.0, -n.x));
                vec3 b = cross(n, t);
                vec3 d = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
                n = normalize((t * d.x + b * d.y) * normalStrength + n * max(d.z, 0.2));
            }
            vec3 toEye = specular > 0.0 ? normalize(viewPos - fragPosition) : vec3(0.0);
            vec3 light = fragCornerLight;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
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
                if (lightDirCone[i].w > -1.5)
                {
                    float c = dot(-l, lightDirCone[i].xyz);
                    fall *= smoothstep(lightDirCone[i].w, lightInner[i], c);
                    if (i == shadowLight && fall > 0.0) fall *= shadowed(reach, facing);
                }
                float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
                light += lightColor[i].rgb * fall * diffuse;
                if (specular > 0.0 && facing > 0.0)
                    shine += lightColor[i].rgb * fall * pow(max(dot(n, normalize(l + toEye)), 0.0), shininess);
            }
            vec3 colour = mix(albedo.rgb * light + shine * specular, albedo.rgb, unlit) + glow + vec3(_Flash);
            finalColor = vec4(mix(fogColor, colour, fragFog), albedo.a);
        }
        """;

    /// <summary>The torch's view of what casts shadows: distance from the torch over its range, packed in two channels.</summary>
    public const string SHADOW_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SHADOW_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 lightPos;
        uniform float invRange;
        out vec4 finalColor;
        void main()
        {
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

    /// <summary>One direction of the outline's widening: each pixel takes the largest mark within the rim's width
    /// along a row or a column; two passes make a square of reach at a cost of a few taps each.</summary>
    public const string WIDEN_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float reach;
        // Above 0 (the first pass, over the world's marks): only body marks count, not the carried model's half marks.
        uniform float threshold;
        out vec4 finalColor;
        float mark(vec2 uv)
        {
            float a = texture(texture0, uv).a;
            return threshold > 0.0 ? step(threshold, a) : a;
        }
        void main()
        {
            float m = mark(fragTexCoord);
            for (int i = 1; i <= 4; i++)
            {
                float w = clamp(reach - float(i) + 1.0, 0.0, 1.0);
                m = max(m, w * mark(fragTexCoord + texel * float(i)));
                m = max(m, w * mark(fragTexCoord - texel * float(i)));
            }
            finalColor = vec4(m);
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

    public const string FILM_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        // The widened marks of outlined bodies: the rim is where they reach and the body's own marks do not.
        uniform sampler2D texture1;
        uniform float outline;
        uniform vec4 outlineColor;
        uniform float grain;
        uniform float vignette;
        uniform float brightness;
        // Softening of the world behind a panel that holds play (0 none, 1 full).
        uniform float blur;
        out vec4 finalColor;
        uniform uint frame;
        // An integer hash: a few multiplies where a sine costs a long series on a software rasteriser.
        float rand(uvec2 p)
        {
            uint h = p.x * 1597334677u ^ p.y * 3812015801u ^ frame * 2654435769u;
            h = (h ^ (h >> 16)) * 2246822519u;
            h ^= h >> 13;
            return float(h >> 8) * (1.0 / 16777216.0);
        }
        void main()
        {
            vec4 world = texture(texture0, fragTexCoord);
            vec3 seen = world.rgb;
            if (blur > 0.0)
            {
                // Two rings of taps round the pixel: paid only while a panel holds play.
                vec2 ring = blur * 2.5 / vec2(textureSize(texture0, 0));
                vec3 sum = seen;
                for (int i = 0; i < 8; i++)
                {
                    float a = float(i) * 0.785398;
                    vec2 d = vec2(cos(a), sin(a)) * ring;
                    sum += texture(texture0, fragTexCoord + d).rgb + texture(texture0, fragTexCoord + 2.0 * d).rgb;
                }
                seen = sum / 17.0;
            }
            // The player's brightness, as a gamma: the dark opens up while black stays black.
            vec3 c = pow(max(seen, vec3(0.0)), vec3(1.0 / brightness));
            if (outline > 0.5)
                c = mix(c, outlineColor.rgb, outlineColor.a * texture(texture1, fragTexCoord).a * clamp(1.0 - world.a * 2.0, 0.0, 1.0));
            vec2 uv = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, length(uv * vec2(1.25, 1.0)));
            c += (rand(uvec2(gl_FragCoord.xy)) - 0.5) * grain;
            finalColor = vec4(c, 1.0);
        }
        """;
}
