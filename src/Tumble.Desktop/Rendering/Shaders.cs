namespace Tumble.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    /// <summary>A surface shaded with its mesh's own normals.</summary>
    public const float MeshSurface = 0f;

    /// <summary>A flat surface shaded as the tops of unit cubes side by side, with their rounded edges.</summary>
    public const float CubeTopsSurface = 1f;

    /// <summary>A sharp unit box shaded as a cube with rounded edges (the normals of the rounded cube).</summary>
    public const float RoundedBoxSurface = 2f;

    /// <summary>
    /// Lit meshes, instanced: each instance brings its model matrix (three rows), colour and
    /// emission. One directional light plus a sky/ground ambient, so every face of a cube reads as
    /// its own shade; where the shadow map says the light is blocked only the ambient remains.
    /// Normals use the inverse scale of the model, which is exact without shear.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 modelRow0;
        layout(location = 3) in vec4 modelRow1;
        layout(location = 4) in vec4 modelRow2;
        layout(location = 5) in vec4 instanceColor;
        layout(location = 6) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        out vec4 fragLight;
        out vec3 fragWorld;
        out vec3 fragLocal;
        flat out vec3 fragLocalNormal;
        flat out vec3 fragNormalRow0;
        flat out vec3 fragNormalRow1;
        flat out vec3 fragNormalRow2;
        out float fragSurface;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 world = vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
            vec3 scale2 = modelRow0.xyz * modelRow0.xyz + modelRow1.xyz * modelRow1.xyz + modelRow2.xyz * modelRow2.xyz;
            vec3 n = vertexNormal / max(scale2, vec3(1e-12));
            fragNormal = vec3(dot(modelRow0.xyz, n), dot(modelRow1.xyz, n), dot(modelRow2.xyz, n));
            fragColor = instanceColor;
            fragEmission = instanceEmission.rgb;
            fragSurface = instanceEmission.a;
            fragWorld = world.xyz;
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            vec3 inverseScale2 = 1.0 / max(scale2, vec3(1e-12));
            fragNormalRow0 = modelRow0.xyz * inverseScale2;
            fragNormalRow1 = modelRow1.xyz * inverseScale2;
            fragNormalRow2 = modelRow2.xyz * inverseScale2;
            // Looked up a little off the surface: grazing faces and the grooves between cubes do
            // not shadow themselves.
            fragLight = lightViewProjection * vec4(world.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        in vec4 fragLight;
        in vec3 fragWorld;
        in vec3 fragLocal;
        flat in vec3 fragLocalNormal;
        flat in vec3 fragNormalRow0;
        flat in vec3 fragNormalRow1;
        flat in vec3 fragNormalRow2;
        in float fragSurface;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;
        out vec4 finalColor;

        uniform float shadowTexel;

        // 1 where the light reaches, 0 in full shadow. Four filtered, comparing lookups half a
        // texel from the point overlap into one smooth ramp across the shadow's edge.
        float Light()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float depth = p.z - shadowBias;
            float d = 0.5 * shadowTexel;
            return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d, -d), depth)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), depth))
                + texture(shadowMap, vec3(p.xy + vec2(-d, d), depth)) + texture(shadowMap, vec3(p.xy + vec2(d, d), depth)));
        }

        const float band = 0.07;

        // The crease where two cubes meet gets less of the sky, as the groove between them would.
        float crease = 1.0;

        // Rounded unit cubes are shaded from sharp boxes (and a plane from the tops of cubes in the
        // world's grid): at a point of the box the normal points from the inner box (the cube less
        // its rounded band) to the point, which bends it over the last stretch of each face and
        // meets the next face's at the edge. Where a pixel spans more than the band (far away) it
        // fades to the face's own normal instead of shimmering. Both kinds share one computation:
        // the software renderer runs every branch for every pixel.
        vec3 SurfaceNormal()
        {
            vec3 face = normalize(fragNormal);
            bool box = fragSurface > 1.5;
            vec3 local = box ? fragLocal : vec3(fract(fragWorld.x) - 0.5, 0.5, fract(fragWorld.z) - 0.5);
            vec3 localFace = box ? fragLocalNormal : vec3(0.0, 1.0, 0.0);
            vec3 into = local - clamp(local, vec3(-0.5 + band), vec3(0.5 - band));
            float fade = clamp(length(fwidth(fragWorld)) / band - 0.5, 0.0, 1.0);
            float across = length(into - dot(into, localFace) * localFace) / band;
            vec3 n = normalize(mix(normalize(into), localFace, fade));
            // The plane's own matrix is stretched; its grid is already the world's.
            n = box ? vec3(dot(fragNormalRow0, n), dot(fragNormalRow1, n), dot(fragNormalRow2, n)) : n;
            bool rounded = fragSurface > 0.5;
            crease = rounded ? 1.0 - 0.3 * smoothstep(0.6, 1.0, across) * (1.0 - fade) : 1.0;
            return rounded ? normalize(n) : face;
        }

        void main()
        {
            vec3 n = SurfaceNormal();
            float diffuse = max(dot(n, lightDirection), 0.0);
            // Shadows keep a little of the light: soft, never black.
            if (diffuse > 0.0)
                diffuse *= mix(0.3, 1.0, Light());
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient * crease + lightColor * diffuse) + fragEmission;
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    /// <summary>
    /// Text from a signed distance atlas: the alpha channel holds the distance (0.5 on the outline),
    /// and the edge is smoothed over one screen pixel whatever the size. Output is premultiplied.
    /// </summary>
    public const string SdfTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float width = max(fwidth(distance), 1e-4) * 0.7;
            float coverage = smoothstep(0.5 - width, 0.5 + width, distance);
            finalColor = fragColor * coverage;
        }
        """;

    /// <summary>The background: a vertical blend of two colours, dithered so it shows no bands.</summary>
    public const string GradientFragment = """
        #version 330
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        uniform float screenHeight;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(gl_FragCoord.y / screenHeight, 0.0, 1.0);
            vec3 c = mix(bottomColor.rgb, topColor.rgb, t);
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            finalColor = vec4(c + (noise - 0.5) / 255.0, 1.0);
        }
        """;
}
