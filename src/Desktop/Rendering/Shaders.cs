namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 core shaders. The vertex stage stays lean (the software rasteriser runs it on one
/// thread); lighting, tiles and fog run per fragment, where the work is spread over all cores.
/// </summary>
internal static class Shaders
{
    /// <summary>Per-instance attributes, matching <see cref="Wavewarden.Platform.MeshInstance"/>.</summary>
    public static readonly string[] InstanceAttributes =
        ["instanceRow0", "instanceRow1", "instanceRow2", "instanceColor", "instanceEmission", "instanceOverlay"];

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        in vec4 instanceEmission;
        in vec4 instanceOverlay;
        uniform mat4 viewProjection;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragEmission;
        out vec4 fragOverlay;
        out float fragTiles;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            fragWorld = world;
            fragNormal = vec3(dot(instanceRow0.xyz, vertexNormal), dot(instanceRow1.xyz, vertexNormal), dot(instanceRow2.xyz, vertexNormal));
            fragColor = vec4(vertexColor.rgb * instanceColor.rgb, instanceColor.a);
            // Vertex alpha below one marks parts that glow (eyes, visors, lava).
            fragEmission = vec4(instanceEmission.rgb, 1.0 - vertexColor.a);
            fragTiles = instanceEmission.w;
            fragOverlay = instanceOverlay;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragEmission;
        in vec4 fragOverlay;
        in float fragTiles;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = fragColor.rgb;
            if (fragTiles > 0.0)
            {
                // Floor tiles: a faint checker with light grout, so motion over the floor reads.
                vec2 cell = fragWorld.xz / fragTiles;
                vec2 f = abs(fract(cell) - 0.5);
                float grout = smoothstep(0.455, 0.49, max(f.x, f.y));
                float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
                albedo *= mix(1.0, 0.9, checker);
                albedo = mix(albedo, albedo * 1.45 + 0.02, grout);
            }
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 toEye = normalize(cameraPosition - fragWorld);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 lit = albedo * (ambient + lightColor * diffuse) + albedo * rim * 0.35;
            lit = mix(lit, albedo * 1.3 + 0.08, fragEmission.w);
            lit += fragEmission.rgb;
            lit = mix(lit, fragOverlay.rgb, fragOverlay.a);
            float fog = fogRange.y > fogRange.x ? clamp((length(cameraPosition - fragWorld) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>Blob shadows: row 0 holds the centre and radius, the colour's alpha the darkness.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 instanceRow0;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec2 fragUv;
        out float fragAlpha;
        void main()
        {
            vec3 world = instanceRow0.xyz + vec3(vertexPosition.x, 0.0, vertexPosition.z) * instanceRow0.w + vec3(0.0, 0.015, 0.0);
            fragUv = vertexTexCoord;
            fragAlpha = instanceColor.a;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in float fragAlpha;
        uniform vec3 shadowColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv);
            float a = fragAlpha * (1.0 - smoothstep(0.5, 1.0, d));
            if (a <= 0.003) discard;
            finalColor = vec4(shadowColor, a);
        }
        """;

    /// <summary>Camera-facing particles: row 0 holds the centre and size.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 instanceRow0;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec3 world = instanceRow0.xyz + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * instanceRow0.w;
            fragUv = vertexTexCoord;
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv);
            float a = fragColor.a * (1.0 - smoothstep(0.35, 1.0, d));
            if (a <= 0.003) discard;
            finalColor = vec4(fragColor.rgb * (1.0 + (1.0 - d) * 0.5), a);
        }
        """;

    /// <summary>Screen-space darkening of the corners, drawn over the finished frame.</summary>
    public const string VignetteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        void main()
        {
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VignetteFragment = """
        #version 330
        uniform vec2 resolution;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution - 0.5;
            uv.x *= resolution.x / resolution.y;
            float d = length(uv) / 0.72;
            finalColor = vec4(0.0, 0.0, 0.0, strength * smoothstep(0.55, 1.15, d));
        }
        """;
}
