namespace Dreadrun.Platform.Rendering;

/// <summary>GLSL 330 sources of the world's look: lit in pools, fogged, and a film pass over it.</summary>
internal static class Shaders
{
    public const string WORLD_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * textureScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string WORLD_FRAGMENT = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform int lightCount;
        uniform vec4 lightPosInvRange[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform float lightInner[MAX_LIGHTS];
        uniform vec3 fogColor;
        uniform float fogDensity;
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
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                // One inverse square root stands for the distance, its division and the direction's normalising.
                vec3 toLight = lightPosInvRange[i].xyz - fragPosition;
                float d2 = max(dot(toLight, toLight), 1e-8);
                float inv = inversesqrt(d2);
                vec3 l = toLight * inv;
                float fall = clamp(1.0 - d2 * inv * lightPosInvRange[i].w, 0.0, 1.0);
                fall *= fall;
                if (lightDirCone[i].w > -1.5)
                {
                    float c = dot(-l, lightDirCone[i].xyz);
                    fall *= smoothstep(lightDirCone[i].w, lightInner[i], c);
                }
                // Wrapped diffuse keeps the far side of a pool from going pitch black.
                float diffuse = clamp(dot(n, l) * 0.8 + 0.2, 0.0, 1.0);
                light += lightColor[i].rgb * fall * diffuse;
            }
            vec3 lit = mix(albedo.rgb * light, albedo.rgb, unlit) + glow + vec3(_Flash);
            float dist = length(viewPos - fragPosition);
            float fogDepth = fogDensity * dist;
            float fog = exp2(-1.442695 * fogDepth * fogDepth);
            finalColor = vec4(mix(fogColor, lit, fog), albedo.a);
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
        uniform float grain;
        uniform float vignette;
        uniform float brightness;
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
            vec3 c = texture(texture0, fragTexCoord).rgb;
            // The player's brightness, as a gamma: the dark opens up while black stays black.
            c = pow(max(c, vec3(0.0)), vec3(1.0 / brightness));
            vec2 uv = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, length(uv * vec2(1.25, 1.0)));
            c += (rand(uvec2(gl_FragCoord.xy)) - 0.5) * grain;
            finalColor = vec4(c, 1.0);
        }
        """;
}
