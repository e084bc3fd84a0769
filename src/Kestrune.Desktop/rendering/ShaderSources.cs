namespace Kestrune.Desktop;

/// <summary>GLSL for the scene. Every scene shader is instanced: the instance colour rides in the matrix (see RaylibSpace.Instance).</summary>
public static class ShaderSources
{
    // Every scene shader puts the instance matrix at the same fixed attribute slots, above raylib's own
    // (0-7). Left to the linker, a shader that does not read normals may get the normal slot for its
    // instances, and a mesh drawn by both shaders then reads instance data as normals.
    private const string INSTANCE_HEADER = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragTint;

        mat4 unpackInstance()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            return m;
        }

        // Normals under scale without a full inverse: divide by each axis' squared scale.
        vec3 worldNormal(mat4 m, vec3 n)
        {
            mat3 l = mat3(m);
            vec3 s2 = vec3(dot(l[0], l[0]), dot(l[1], l[1]), dot(l[2], l[2]));
            return normalize(l * (n / max(s2, vec3(1e-8))));
        }

        """;

    // Lighting is worked out per vertex: on a software rasteriser the per-pixel work is what limits the frame
    // rate, and the low-poly toy shapes look the same either way (a directional light on a flat face is
    // constant across it).
    public const string LIT_VERTEX = INSTANCE_HEADER + """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec4 rimColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            mat4 m = unpackInstance();
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = worldNormal(m, vertexNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float edge = 1.0 - max(dot(n, normalize(viewPos - world.xyz)), 0.0);
            float rim = edge * edge * edge * rimColor.a;
            fragColor = vec4(fragTint.rgb * (ambient + lightColor * lambert) + rimColor.rgb * rim, fragTint.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string LIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int textured;
        out vec4 finalColor;

        void main()
        {
            // Sampling costs a lot on software rasterisers; plain-coloured batches skip it.
            vec4 c = fragColor * colDiffuse;
            if (textured != 0)
                c *= texture(texture0, fragTexCoord);
            finalColor = c;
        }
        """;

    public const string OUTLINE_VERTEX = INSTANCE_HEADER + """
        uniform float outlineWidth;

        void main()
        {
            mat4 m = unpackInstance();
            vec4 world = m * vec4(vertexPosition, 1.0);
            world.xyz += worldNormal(m, vertexNormal) * outlineWidth;
            gl_Position = mvp * world;
        }
        """;

    public const string FLAT_FRAGMENT = """
        #version 330
        in vec4 fragTint;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragTint;
        }
        """;

    public const string UNLIT_VERTEX = INSTANCE_HEADER + """
        out vec2 fragTexCoord;

        void main()
        {
            mat4 m = unpackInstance();
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string UNLIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
        }
        """;

    // Edge smoothing of the finished scene, one pass: where the four diagonal neighbours differ in brightness,
    // blend along the edge they draw; flat areas leave after five samples. Drawn with raylib's default
    // vertex shader (fragTexCoord, texture0).
    public const string SMOOTH_EDGES_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float SPAN = 6.0;

        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lm = dot(m, LUMA);
            float nw = dot(texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb, LUMA);
            float ne = dot(texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb, LUMA);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb, LUMA);
            float se = dot(texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb, LUMA);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.15))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            // The gradient across the edge, turned a quarter: the direction along it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SPAN), vec2(SPAN)) * texel;
            vec3 inner = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            vec3 outer = inner * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = dot(outer, LUMA);
            finalColor = vec4(lb < lo || lb > hi ? inner : outer, 1.0);
        }
        """;
}
