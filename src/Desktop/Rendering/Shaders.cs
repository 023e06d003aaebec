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

    // Lit meshes are shaded per vertex: the models are low-poly and faceted, so it looks the same,
    // and the software rasteriser's single-threaded triangle setup grows with every value passed on:
    // objects pass one colour, fog and all, and only tiled surfaces pass what their pattern needs.
    // The three lit programs share their inputs and lighting below and differ only in what they pass on.
    const string LitVertexCommon = """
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
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        vec3 instanceWorld()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            return vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
        }
        // Sun, sky-tinted ambient, a rim towards the eye, glowing parts, emission and the hit overlay.
        vec3 litColor(vec3 world, out float distance)
        {
            vec3 n = normalize(vec3(dot(instanceRow0.xyz, vertexNormal), dot(instanceRow1.xyz, vertexNormal), dot(instanceRow2.xyz, vertexNormal)));
            vec3 albedo = vertexColor.rgb * instanceColor.rgb;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 toEye = cameraPosition - world;
            distance = length(toEye);
            float edge = 1.0 - max(dot(n, toEye) / distance, 0.0);
            float rim = edge * edge * edge;
            vec3 lit = albedo * (ambient + lightColor * diffuse) + albedo * rim * 0.35;
            // Vertex alpha below one marks parts that glow (eyes, visors, lava).
            lit = mix(lit, albedo * 1.3 + 0.08, 1.0 - vertexColor.a);
            lit += instanceEmission.rgb;
            return mix(lit, instanceOverlay.rgb, instanceOverlay.a);
        }
        float fogAmount(float distance)
        {
            return fogRange.y > fogRange.x ? clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        }

        """;

    // Darker corners keep the eye on the middle; done in the lit fragments rather than in a full-screen pass.
    const string VignetteCommon = """
        #version 330
        uniform vec3 vignette;
        out vec4 finalColor;
        vec3 vignetted(vec3 color)
        {
            vec2 uv = gl_FragCoord.xy / vignette.xy - 0.5;
            uv.x *= vignette.x / vignette.y;
            return color * (1.0 - vignette.z * smoothstep(0.4, 0.85, length(uv)));
        }

        """;

    public const string LitVertex = LitVertexCommon + """
        uniform vec3 fogColor;
        out vec4 fragColor;
        void main()
        {
            vec3 world = instanceWorld();
            float distance;
            vec3 lit = litColor(world, distance);
            fragColor = vec4(mix(lit, fogColor, fogAmount(distance)), instanceColor.a);
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string LitFragment = VignetteCommon + """
        in vec4 fragColor;
        void main()
        {
            finalColor = vec4(vignetted(fragColor.rgb), fragColor.a);
        }
        """;

    /// <summary>
    /// Flat discs (blob shadows, rings, markers) as one square each instead of a fan of triangles:
    /// the lit shader, with the fragments outside the disc left out.
    /// </summary>
    public const string DiscVertex = LitVertexCommon + """
        in vec2 vertexTexCoord;
        uniform vec3 fogColor;
        out vec4 fragColor;
        out vec2 fragDisc;
        void main()
        {
            vec3 world = instanceWorld();
            float distance;
            vec3 lit = litColor(world, distance);
            fragColor = vec4(mix(lit, fogColor, fogAmount(distance)), instanceColor.a);
            fragDisc = vertexTexCoord;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string DiscFragment = VignetteCommon + """
        in vec4 fragColor;
        in vec2 fragDisc;
        void main()
        {
            if (dot(fragDisc, fragDisc) > 1.0) discard;
            finalColor = vec4(vignetted(fragColor.rgb), fragColor.a);
        }
        """;

    /// <summary>The lit shader for surfaces with a tile pattern (floors): the world position goes on to the fragments.</summary>
    public const string TiledVertex = LitVertexCommon + """
        out vec4 fragColor;
        out vec4 fragFloor;
        void main()
        {
            vec3 world = instanceWorld();
            float distance;
            fragColor = vec4(litColor(world, distance), instanceColor.a);
            fragFloor = vec4(world.xz, instanceEmission.w, fogAmount(distance));
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string TiledFragment = VignetteCommon + """
        in vec4 fragColor;
        in vec4 fragFloor;
        uniform vec3 fogColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            if (fragFloor.z > 0.0)
            {
                // Floor tiles: a faint checker with light grout, so motion over the floor reads.
                vec2 cell = fragFloor.xy / fragFloor.z;
                vec2 f = abs(fract(cell) - 0.5);
                float grout = smoothstep(0.455, 0.49, max(f.x, f.y));
                float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
                color *= mix(1.0, 0.9, checker);
                color = mix(color, color * 1.45 + 0.02, grout);
            }
            color = mix(color, fogColor, fragFloor.w);
            finalColor = vec4(vignetted(color), fragColor.a);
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
            // No discard: the depth test may then reject hidden pixels before shading.
            float a = fragAlpha * (1.0 - smoothstep(0.5, 1.0, d));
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
            finalColor = vec4(fragColor.rgb * (1.0 + (1.0 - d) * 0.5), a);
        }
        """;
}
