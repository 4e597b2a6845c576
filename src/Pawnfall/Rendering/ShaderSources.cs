/*
 * Supplies the GLSL text for four vertex and fragment pairs: lit, solid, depth and blob. The first
 * three vertex shaders put the version line ahead of the shared InstanceDecode text, since GLSL
 * wants it first, and must call decodeInstance before they read instanceTint or instanceEmission,
 * which it fills. Outputs of a vertex shader have to match its fragment shader's inputs in name,
 * type and flat qualifier. C# code finds uniforms by name, as WaterShading does with waterMode and
 * time, so a rename has to be made on both sides. Lit and solid repeat the same light formula and
 * only look alike while both copies agree.
 */
namespace Pawnfall.App.Rendering;

/// <summary>
/// GLSL 330 sources. Every instanced shader reads its transform at attribute location 9:
/// raylib leaves the instance divisor set on a mesh's vertex array, so two shaders that drew
/// the same mesh with linker-chosen locations would corrupt each other's attributes.
/// </summary>
internal static class ShaderSources
{
    // The instance matrix carries the tint in its bottom row (see RenderMatrices.Instance).
    private const string InstanceDecode = """
        layout(location = 9) in mat4 instanceTransform;
        vec4 instanceTint;
        float instanceEmission;
        mat4 decodeInstance()
        {
            mat4 m = instanceTransform;
            float alphaEmission = m[3][3];
            instanceTint = vec4(m[0][3], m[1][3], m[2][3], floor(alphaEmission + 0.0001) / 255.0);
            instanceEmission = fract(alphaEmission + 0.0001);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            return m;
        }
        """;

    /// <summary>
    /// decodeInstance unpacks alpha and emission from one float: 255.5 gives alpha 255/255 and
    /// emission about 0.5, so emission must stay below 1 or it carries into alpha. The added 0.0001
    /// keeps a value just under a whole number from losing a step of alpha. The matrix already
    /// takes vertices to world space, so mvp is applied to the world position. For the normal, with
    /// scale (2, 1, 1) and no rotation, (1, 1, 0) is divided to (0.25, 1, 0) and multiplied to
    /// (0.5, 1, 0), which stays perpendicular to the stretched surface. The 1e-8 floor avoids
    /// dividing by zero on a flattened axis.
    /// </summary>
    public const string LitVertex = "#version 330\n" + InstanceDecode + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        out float fragEmission;
        out vec4 fragLightPos;
        void main()
        {
            mat4 model = decodeInstance();
            vec4 world = model * vec4(vertexPosition, 1.0);
            // inverse-transpose of a rotation with scale: divide by the squared scale per axis
            mat3 m = mat3(model);
            vec3 scale2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = normalize(m * (vertexNormal / scale2));
            fragPosition = world.xyz;
            fragTint = instanceTint;
            fragEmission = instanceEmission;
            fragLightPos = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// lightDir points away from the light, hence the negations. directShadow maps light clip space
    /// to 0..1 and treats anything outside the map as lit. Its bias grows from 0.0015 facing the
    /// light to 0.004 edge-on, so surfaces don't shadow themselves; nine taps give steps of a
    /// ninth, so three blocked taps leave 6/9 of the light. Shadow dims direct light and the water
    /// highlight, never the ambient. Water replaces the mesh normal with an upward one tilted by
    /// wave slopes over world x and z, and takes up to 60% sky colour at grazing angles. Emission
    /// last blends towards the unlit base colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragTint;
        in float fragEmission;
        in vec4 fragLightPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform int waterMode;
        uniform float time;
        uniform int shadowMapOn;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        vec3 waterNormal(vec2 p, float t)
        {
            float dx = 0.07 * cos(p.x * 0.9 + t * 1.3) + 0.035 * cos((p.x + p.y) * 2.3 + t * 2.1);
            float dz = 0.07 * cos(p.y * 1.1 - t * 1.1) + 0.035 * cos((p.x - p.y) * 2.7 - t * 1.7);
            return normalize(vec3(-dx, 1.0, -dz));
        }

        float directShadow(float ndl)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - ndl), 0.0015);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = fragTint * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (waterMode == 1) n = waterNormal(fragPosition.xz, time);
            float ndl = max(dot(n, -lightDir), 0.0);
            float shadow = shadowMapOn == 1 ? directShadow(ndl) : 1.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * ndl * shadow);
            if (waterMode == 1)
            {
                vec3 v = normalize(viewPos - fragPosition);
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
                color = mix(color, skyAmbient * 1.1, fresnel * 0.6);
                vec3 h = normalize(v - lightDir);
                color += lightColor * pow(max(dot(n, h), 0.0), 80.0) * 0.5 * shadow;
            }
            finalColor = vec4(mix(color, base.rgb, fragEmission), base.a);
        }
        """;

    /// <summary>
    /// The lit shader's light for everything but water when no shadow map is sampled. It hands
    /// the rasteriser two inputs instead of five (the tint is constant across a part), and a
    /// software rasteriser pays for each input in every triangle it sets up.
    /// </summary>
    public const string SolidVertex = "#version 330\n" + InstanceDecode + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec4 fragNormalEmission;
        flat out vec4 fragTint;
        void main()
        {
            mat4 model = decodeInstance();
            mat3 m = mat3(model);
            vec3 scale2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormalEmission = vec4(normalize(m * (vertexNormal / scale2)), instanceEmission);
            fragTint = instanceTint;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation between vertices shortens it. Ambient
    /// follows its y: straight up takes skyAmbient, straight down groundAmbient, sideways an even
    /// mix. Emission arrives in the w component, where 0.25 moves the colour a quarter of the way
    /// to the unlit base.
    /// </summary>
    public const string SolidFragment = """
        #version 330
        in vec4 fragNormalEmission;
        flat in vec4 fragTint;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragTint * colDiffuse;
            vec3 n = normalize(fragNormalEmission.xyz);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * ndl);
            finalColor = vec4(mix(color, base.rgb, fragNormalEmission.w), base.a);
        }
        """;

    /// <summary>Depth only, for the shadow map.</summary>
    public const string DepthVertex = "#version 330\n" + InstanceDecode + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * decodeInstance() * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// ShadowMap's framebuffer has only a depth attachment, so this colour is stored nowhere there;
    /// the map is filled by the depth the rasteriser derives from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Soft dark discs on quads of the draw batch, darkest in the middle; the darkness is the vertex colour's alpha.</summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragTint;
        void main()
        {
            fragUv = vertexTexCoord;
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With texture coordinates running 0 to 1 across the quad, d is 0 in the middle, 1 at the
    /// middle of each side and about 1.41 in the corners. Alpha is full up to 0.45, half at 0.725
    /// and zero from 1 on, so the quad's corners never show.
    /// </summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragTint;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv - 0.5) * 2.0;
            finalColor = vec4(fragTint.rgb, fragTint.a * (1.0 - smoothstep(0.45, 1.0, d)));
        }
        """;
}
