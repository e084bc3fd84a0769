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
}
