namespace Tumble.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    /// <summary>How a lit surface is shaded: each kind is its own program, so a pixel runs only its own kind's code.</summary>
    public enum Surface
    {
        /// <summary>Shaded with its mesh's own normals.</summary>
        Mesh,

        /// <summary>A sharp unit box shaded as a cube with rounded edges (the normals of the rounded cube).</summary>
        RoundedBox,

        /// <summary>A flat surface shaded as the tops of unit cubes side by side, with their rounded edges.</summary>
        CubeTops,
    }

    /// <summary>How a lit program finds the still casters' shadow on its surface.</summary>
    public enum StillShadow
    {
        /// <summary>No shadow can reach the surface: the shadow maps are never read.</summary>
        None,

        /// <summary>Four filtered lookups of the board's map at each pixel.</summary>
        LookedUp,

        /// <summary>
        /// Read from a picture of the still term, one fetch: the window-sized one at the pixel (the
        /// same lookups made once, while the view and the board hold still), or, while the view
        /// moves, the one of the still cubes' tops seen from straight above at the pixel's place
        /// on the ground (only for the faces that look up; see <see cref="ShadowFromAbove"/>).
        /// </summary>
        Baked,
    }

    /// <summary>
    /// The lit program's vertex and fragment source for one kind of surface and one way of finding
    /// the still casters' shadow. With <paramref name="readsMovingShadows"/> it also reads the
    /// moving casters' map: its lookups cost every pixel under the software renderer whether or
    /// not they are taken, so surfaces the moving shadow cannot reach use a program without them.
    /// With <paramref name="baking"/> it draws the picture <see cref="StillShadow.Baked"/> reads:
    /// it writes only the still term of its pixel.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(Surface surface, StillShadow still, bool readsMovingShadows = false, bool baking = false)
    {
        if (baking && (still == StillShadow.Baked || readsMovingShadows))
            throw new ArgumentException("a baking program finds the still shadow itself and nothing else", nameof(baking));
        var define = surface switch
        {
            Surface.RoundedBox => "#define ROUNDED_BOX\n",
            Surface.CubeTops => "#define CUBE_TOPS\n",
            _ => "",
        };
        define += still switch
        {
            StillShadow.None => "#define NO_SHADOW\n",
            StillShadow.Baked => "#define BAKED_SHADOW\n",
            _ => "",
        };
        if (baking)
            define += "#define BAKING\n";
        if (readsMovingShadows)
            define += "#define MOVING_SHADOW\n";
        if (NeedsLightCoordinates(still, readsMovingShadows))
            define += "#define LIGHT_COORDS\n";
        return (LitVertex.Replace("#version 330\n", "#version 330\n" + define), LitFragment.Replace("#version 330\n", "#version 330\n" + define));
    }

    /// <summary>Whether the program finds its point in the light's maps: it reads one of them.</summary>
    public static bool NeedsLightCoordinates(StillShadow still, bool readsMovingShadows) =>
        still == StillShadow.LookedUp || readsMovingShadows;

    /// <summary>
    /// An instance's model matrix as every instanced program takes it: three rows, from the
    /// attribute where <see cref="GpuMesh"/> starts an instance's data.
    /// </summary>
    public const string ModelRows = """
        layout(location = 2) in vec4 modelRow0;
        layout(location = 3) in vec4 modelRow1;
        layout(location = 4) in vec4 modelRow2;

        """;

    /// <summary>
    /// Lit meshes, instanced: each instance brings its model matrix (three rows), colour and
    /// emission. One directional light plus a sky/ground ambient, so every face of a cube reads as
    /// its own shade; where the shadow map says the light is blocked only the ambient remains.
    /// Normals use the inverse scale of the model, which is exact without shear. The light's
    /// projection is orthographic, so the shadow map's coordinates are found here, per vertex.
    /// </summary>
    private const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;

        """ + ModelRows + """
        layout(location = 5) in vec4 instanceColor;
        layout(location = 6) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        uniform float shadowBias;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragEmission;
        #ifdef BAKING
        // Which instance the pixel shows, counted from 1 over the whole picture.
        uniform int firstInstance;
        flat out int fragInstance;
        #endif
        #ifdef LIGHT_COORDS
        out vec3 fragLight;
        #endif
        #if defined(CUBE_TOPS) || defined(BAKED_SHADOW)
        out vec3 fragWorld;
        #endif
        #ifdef ROUNDED_BOX
        out vec3 fragLocal;
        flat out vec3 fragLocalNormal;
        flat out vec3 fragNormalRow0;
        flat out vec3 fragNormalRow1;
        flat out vec3 fragNormalRow2;
        #endif
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 world = vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
            vec3 scale2 = modelRow0.xyz * modelRow0.xyz + modelRow1.xyz * modelRow1.xyz + modelRow2.xyz * modelRow2.xyz;
            vec3 inverseScale2 = 1.0 / max(scale2, vec3(1e-12));
            vec3 n = vertexNormal * inverseScale2;
            fragNormal = vec3(dot(modelRow0.xyz, n), dot(modelRow1.xyz, n), dot(modelRow2.xyz, n));
            fragColor = instanceColor;
            fragEmission = instanceEmission.rgb;
        #ifdef BAKING
            fragInstance = firstInstance + gl_InstanceID + 1;
        #endif
        #if defined(CUBE_TOPS) || defined(BAKED_SHADOW)
            fragWorld = world.xyz;
        #endif
        #ifdef ROUNDED_BOX
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            fragNormalRow0 = modelRow0.xyz * inverseScale2;
            fragNormalRow1 = modelRow1.xyz * inverseScale2;
            fragNormalRow2 = modelRow2.xyz * inverseScale2;
        #endif
        #ifdef LIGHT_COORDS
            // Looked up a little off the surface: grazing faces and the grooves between cubes do
            // not shadow themselves.
            vec4 light = lightViewProjection * vec4(world.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
            fragLight = light.xyz / light.w * 0.5 + vec3(0.5, 0.5, 0.5 - shadowBias);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragEmission;
        #ifdef BAKING
        flat in int fragInstance;
        #endif
        #ifdef LIGHT_COORDS
        in vec3 fragLight;
        #endif
        #if defined(CUBE_TOPS) || defined(BAKED_SHADOW)
        in vec3 fragWorld;
        #endif
        #ifdef ROUNDED_BOX
        in vec3 fragLocal;
        flat in vec3 fragLocalNormal;
        flat in vec3 fragNormalRow0;
        flat in vec3 fragNormalRow1;
        flat in vec3 fragNormalRow2;
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #if defined(LIGHT_COORDS) && !defined(BAKED_SHADOW)
        uniform sampler2DShadow shadowMap;
        #endif
        #ifdef BAKED_SHADOW
        uniform sampler2D bakedLight;
        // The picture seen from above: its corner (x and z) and its span's inverse; none, zero.
        uniform vec4 aboveRect;
        #endif
        #ifdef MOVING_SHADOW
        uniform sampler2DShadow movingShadowMap;
        uniform vec4 movingWindow;
        #endif
        uniform float shadowTexel;
        out vec4 finalColor;

        #ifdef LIGHT_COORDS
        // Four filtered, comparing lookups half a texel from the point overlap into one smooth
        // ramp across the shadow's edge.
        float Lookups(sampler2DShadow map, vec3 p, float d)
        {
            return 0.25 * (texture(map, p + vec3(-d, -d, 0.0)) + texture(map, p + vec3(d, -d, 0.0))
                + texture(map, p + vec3(-d, d, 0.0)) + texture(map, p + vec3(d, d, 0.0)));
        }
        #endif

        // 1 where the light reaches, 0 in full shadow. Outside the map its border reads as lit;
        // beyond its far end only what the map holds casts a shadow. The moving casters' map is a
        // window of the board's, texel for texel, read only inside it.
        float Light()
        {
        #ifdef NO_SHADOW
            return 1.0;
        #else
        #ifdef LIGHT_COORDS
            vec3 p = vec3(fragLight.xy, min(fragLight.z, 1.0));
        #endif
        #ifdef BAKED_SHADOW
            // The window's picture is the frame's size and read at texel centres: a nearest lookup
            // is the pixel's own value (the software renderer's texture path beats its texelFetch).
            vec2 at = aboveRect.z != 0.0 ? (fragWorld.xz - aboveRect.xy) * aboveRect.zw : gl_FragCoord.xy / vec2(textureSize(bakedLight, 0));
            vec2 baked = texture(bakedLight, at).rg;
            float light = baked.r + baked.g / 255.0;
        #else
            float light = Lookups(shadowMap, p, 0.5 * shadowTexel);
        #endif
        #ifdef MOVING_SHADOW
            vec2 q = (p.xy - movingWindow.xy) * movingWindow.zw;
            if (q.x > 0.0 && q.y > 0.0 && q.x < 1.0 && q.y < 1.0)
                light = min(light, Lookups(movingShadowMap, vec3(q, p.z), 0.5 * shadowTexel * movingWindow.z));
        #endif
            return light;
        #endif
        }

        const float band = 0.07;

        #if defined(ROUNDED_BOX) || defined(CUBE_TOPS)
        // Rounded unit cubes are shaded from sharp boxes (and a plane from the tops of cubes in the
        // world's grid): at a point of the box the normal points from the inner box (the cube less
        // its rounded band) to the point, which bends it over the last stretch of each face and
        // meets the next face's at the edge. Where a pixel spans more than the band (far away) it
        // fades to the face's own normal instead of shimmering. The crease where two cubes meet
        // gets less of the sky, as the groove between them would.
        vec3 RoundedNormal(out float crease)
        {
        #ifdef ROUNDED_BOX
            vec3 local = fragLocal;
            vec3 localFace = fragLocalNormal;
            float pixel = length(fwidth(fragLocal));
        #else
            vec3 local = vec3(fract(fragWorld.x) - 0.5, 0.5, fract(fragWorld.z) - 0.5);
            vec3 localFace = vec3(0.0, 1.0, 0.0);
            float pixel = length(fwidth(fragWorld));
        #endif
            vec3 into = local - clamp(local, vec3(-0.5 + band), vec3(0.5 - band));
            // On a face, the step into the band along the face's own axis is the band itself.
            float into2 = dot(into, into);
            float across = sqrt(max(into2 - band * band, 0.0)) / band;
            float fade = clamp(pixel / band - 0.5, 0.0, 1.0);
            vec3 n = mix(into * inversesqrt(into2), localFace, fade);
            crease = 1.0 - 0.3 * smoothstep(0.6, 1.0, across) * (1.0 - fade);
        #ifdef ROUNDED_BOX
            n = vec3(dot(fragNormalRow0, n), dot(fragNormalRow1, n), dot(fragNormalRow2, n));
        #endif
            // (The plane's own matrix is stretched; its grid is already the world's.)
            return normalize(n);
        }
        #endif

        // The normal the pixel is shaded with, and the sky the crease lets in.
        vec3 ShadedNormal(out float crease)
        {
            crease = 1.0;
        #if defined(ROUNDED_BOX) || defined(CUBE_TOPS)
            return RoundedNormal(crease);
        #else
            return normalize(fragNormal);
        #endif
        }

        #ifdef BAKING
        void main()
        {
            float crease;
            // Where the light does not reach the pixel's normal the shadow changes nothing: written
            // lit, so that more surfaces show lit all over and read nothing.
            float light = dot(ShadedNormal(crease), lightDirection) > 0.0 ? Light() * 255.0 : 255.0;
            // 8 bits and a fraction of a step: the lookups' value to within 1/65025; blue and
            // alpha name the instance.
            finalColor = vec4(floor(light) / 255.0, fract(light), vec2(fragInstance & 255, fragInstance >> 8) / 255.0);
        }
        #else
        void main()
        {
            float crease;
            vec3 n = ShadedNormal(crease);
            // Shadows keep a little of the light: soft, never black.
            float diffuse = max(dot(n, lightDirection), 0.0) * mix(0.3, 1.0, Light());
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient * crease + lightColor * diffuse) + fragEmission;
            finalColor = vec4(lit, fragColor.a);
        }
        #endif
        """;

    /// <summary>
    /// Text from a signed distance atlas: its one channel holds the distance (0.5 on the outline),
    /// and the edge is smoothed over one screen pixel whatever the size. The distances reach only
    /// two atlas texels either side of the outline, so where a screen pixel spans more than four
    /// (text under 18 px) one sample may land beside a stroke thinner than the pixel and lose it:
    /// there the pixel takes four samples across its footprint, each smoothed over its own quarter,
    /// which shades it by what the strokes cover. Unrolled: a loop costs the software rasteriser
    /// dearly, in every text pixel. Output is premultiplied.
    /// </summary>
    public const string SdfTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        // raylib's distance glyphs: 64/255 a texel, reaching two texels either side of the outline.
        const float perTexel = 64.0 / 255.0;
        const float reach = 2.0;
        float Cover(vec2 at, float share)
        {
            return smoothstep(0.5 - share, 0.5 + share, texture(texture0, at).r);
        }
        void main()
        {
            float distance = texture(texture0, fragTexCoord).r;
            float width = max(fwidth(distance), 1e-4) * 0.7;
            float coverage = smoothstep(0.5 - width, 0.5 + width, distance);
            // Atlas texels one screen pixel spans.
            vec2 dx = dFdx(fragTexCoord), dy = dFdy(fragTexCoord);
            vec2 atlas = vec2(textureSize(texture0, 0));
            float texels = max(length(dx * atlas), length(dy * atlas));
            if (texels > 2.0 * reach)
            {
                float share = texels * 0.25 * perTexel;
                vec2 a = 0.25 * (dx + dy), b = 0.25 * (dx - dy);
                coverage = 0.25 * (Cover(fragTexCoord + a, share) + Cover(fragTexCoord - a, share)
                    + Cover(fragTexCoord + b, share) + Cover(fragTexCoord - b, share));
            }
            finalColor = fragColor * coverage;
        }
        """;

    /// <summary>The background: a vertical blend of two colours, dithered so it shows no bands.</summary>
    public const string GradientFragment = """
        #version 330
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        // The rectangle's rows, white at its top and black at its bottom: the picture's own rows may
        // run either way (a target drawn top row first), the rectangle's do not.
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float t = fragColor.r;
            vec3 c = mix(bottomColor.rgb, topColor.rgb, t);
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            finalColor = vec4(c + (noise - 0.5) / 255.0, 1.0);
        }
        """;
}
