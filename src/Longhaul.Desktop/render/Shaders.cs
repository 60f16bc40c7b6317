namespace Longhaul.Desktop;

/// <summary>Which parts of the surface shader a draw needs; each combination is its own program, compiled when first used.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,

    /// <summary>Takes the sun's shadow map.</summary>
    Shadow = 1,

    /// <summary>Lit by up to four point or spot lights, per pixel.</summary>
    Lights = 2,

    /// <summary>Colour, texture and fog only.</summary>
    Unlit = 4,

    /// <summary>Takes its material's texture (without one, the colours alone: the same picture without the lookup).</summary>
    Texture = 8,

    /// <summary>Reaches past the fog's start (nearer draws skip the fog's sum, which comes to nothing there).</summary>
    Fog = 16,

    /// <summary>
    /// With <see cref="Lights"/>: the surface is glossy and mirrors the lamps. A software rasterizer runs both sides
    /// of a branch for every pixel, so the highlight is left out of the programs of matt surfaces, not skipped in them.
    /// </summary>
    Gloss = 32,

    /// <summary>
    /// One item per call: its model matrix and tint are plain uniforms. A software rasterizer reads a uniform array
    /// at the instance's index slowly, for every vertex; a heavy mesh is cheaper drawn once per item than instanced.
    /// </summary>
    Single = 64,
}

/// <summary>
/// The GLSL 330 programs. Sun and ambient light are worked out per vertex (the meshes are low-poly and flat shaded,
/// so it looks the same and costs a fraction); the shadow map, nearby lamps, the texture and the fog are per pixel,
/// and each only in the programs of the draws that need it: a software rasterizer pays for every instruction on
/// every pixel. Every draw is instanced: a model matrix per instance, as four rows.
/// </summary>
internal static class Shaders
{
    /// <summary>Point and spot lights per draw (unused ones are black).</summary>
    public const int ItemLights = 4;

    /// <summary>Model matrices one call can carry.</summary>
    public const int MaxInstances = 32;

    /// <summary>One more than the highest combination of <see cref="SurfaceFeatures"/>.</summary>
    public const int FeatureCombinations = 128;

    /// <summary>Vertices from which a mesh is drawn one item per call rather than instanced (see <see cref="SurfaceFeatures.Single"/>).</summary>
    public const int SingleVertices = 96;

    public static string SurfaceVertex(SurfaceFeatures f, int lights = 1) => Header(f, lights) +
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 instanceRows[INSTANCES * 4];
        uniform vec4 instanceTints[INSTANCES];
        uniform vec4 viewProjRows[4];
        uniform vec2 texScale;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 ambientGround;
        out vec4 fragColor;
        out vec3 fragLight;
        #ifdef TEXTURE
        out vec2 fragUv;
        #endif
        #ifndef LIGHTS
        #ifdef FOG
        out vec3 fragToEye;
        #endif
        #endif
        #ifdef SHADOW
        uniform vec4 lightVPRows[4];
        uniform float shadowTexel;
        out float fragSun;
        out vec3 shadowCoord;
        #endif
        #ifdef LIGHTS
        out vec3 fragPos;
        out vec3 fragNormal;
        #endif
        void main()
        {
            int b = INSTANCE * 4;
            mat4 model = mat4(instanceRows[b], instanceRows[b + 1], instanceRows[b + 2], instanceRows[b + 3]);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 toEye = viewPos - world.xyz;
            fragColor = vertexColor * instanceTints[INSTANCE];
        #ifdef TEXTURE
            fragUv = vertexTexCoord * texScale;
        #endif
        #ifndef LIGHTS
        #ifdef FOG
            // Fog goes by each pixel's distance: big ground triangles reach far past the fog. (A lit surface has its
            // pixel's place already, and works the way to the eye out from it.)
            fragToEye = toEye;
        #endif
        #endif
        #ifdef UNLIT
            fragLight = vec3(1.0);
        #else
            vec3 n = normalize(mat3(model) * vertexNormal);
            // Thin two-sided surfaces are lit from the side they are seen from.
            if (dot(n, toEye) < 0.0) n = -n;
            float ndl = max(dot(n, -sunDir), 0.0);
            // Ambient from the sky above and the ground below, by where the surface faces.
            vec3 amb = mix(ambientGround, ambient, n.y * 0.5 + 0.5);
        #ifdef SHADOW
            fragLight = amb;
            fragSun = ndl;
            // Looked up from a point pushed off the surface along its normal, more so where the sun grazes it: the
            // surface then never shadows itself (no stripes), while contacts keep their shadow.
            vec3 lifted = world.xyz + n * (shadowTexel * (0.8 + 1.6 * (1.0 - ndl)));
            vec4 lp = mat4(lightVPRows[0], lightVPRows[1], lightVPRows[2], lightVPRows[3]) * vec4(lifted, 1.0);
            shadowCoord = vec3(lp.xy * 0.5 + 0.5, lp.z - 0.0002);
        #else
            fragLight = amb + sunColor * ndl;
        #endif
        #ifdef LIGHTS
            fragPos = world.xyz;
            fragNormal = n;
        #endif
        #endif
            gl_Position = mat4(viewProjRows[0], viewProjRows[1], viewProjRows[2], viewProjRows[3]) * world;
        }
        """;

    public static string SurfaceFragment(SurfaceFeatures f, int lights = 1) => Header(f, lights) +
        $$"""
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        #ifdef TEXTURE
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifndef LIGHTS
        #ifdef FOG
        in vec3 fragToEye;
        #endif
        #endif
        #ifdef FOG
        uniform vec3 fogColor;
        uniform vec4 fogRange;
        uniform vec3 sunHaze;
        uniform vec3 toSun;
        #endif
        #ifdef SHADOW
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform vec3 sunColor;
        in float fragSun;
        in vec3 shadowCoord;
        #endif
        #ifdef LIGHTS
        uniform vec4 lightPosRange[{{ItemLights}}];
        uniform vec4 lightColor[{{ItemLights}}];
        uniform vec4 lightDirCos[{{ItemLights}}];
        uniform float gloss;
        uniform vec3 viewPos;
        in vec3 fragPos;
        in vec3 fragNormal;
        #endif
        out vec4 finalColor;
        #ifdef LIGHTS
        #ifdef GLOSS
        #define LAMP_ARGS , eye, shine
        #else
        #define LAMP_ARGS
        #endif
        // One lamp's light on the pixel (lightPosRange.w is one over its reach; lightDirCos.w the cosine where its
        // cone's soft edge starts), and on a glossy surface its highlight towards the eye.
        void Lamp(int i, vec3 n, inout vec3 light
        #ifdef GLOSS
            , vec3 eye, inout vec3 shine
        #endif
            )
        {
            vec3 l = lightPosRange[i].xyz - fragPos;
            float d2 = max(dot(l, l), 1e-8);
            float inv = inversesqrt(d2);
            l *= inv;
            float att = clamp(1.0 - d2 * inv * lightPosRange[i].w, 0.0, 1.0);
            float cone = clamp((dot(-l, lightDirCos[i].xyz) - lightDirCos[i].w) * 12.5, 0.0, 1.0);
            cone *= cone * (3.0 - 2.0 * cone);
            float ndl = max(dot(n, l), 0.0);
            float reach = att * cone;
            light += lightColor[i].rgb * (ndl * att * reach);
        #ifdef GLOSS
            // The twelfth power as products, without a power's log and exp.
            float r = max(dot(reflect(-l, n), eye), 0.0);
            float r4 = (r * r) * (r * r);
            shine += lightColor[i].rgb * (r4 * r4 * r4 * gloss * reach * step(0.0001, ndl));
        #endif
        }
        #endif
        void main()
        {
        #ifdef TEXTURE
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 light = fragLight;
            // Each value passed from the vertices costs the rasterizer work on every triangle: the lit surfaces work the
            // way to the eye out from the pixel's place, and the sun comes as one share of its light.
        #ifdef LIGHTS
            vec3 fragToEye = viewPos - fragPos;
        #endif
        #ifdef SHADOW
            // Shadows fade out towards the edge of the square the map covers, so it ends without a seam.
            vec2 edge = min(shadowCoord.xy, 1.0 - shadowCoord.xy);
            float reach = smoothstep(0.0, 0.08, min(edge.x, edge.y)) * step(shadowCoord.z, 1.0);
            float lit = mix(1.0, texture(shadowMap, shadowCoord), reach);
            light += sunColor * (fragSun * (1.0 - (1.0 - lit) * shadowStrength));
        #endif
        #ifdef LIGHTS
            vec3 n = normalize(fragNormal);
        #ifdef GLOSS
            // A glossy (wet) surface also mirrors the lamps: a highlight towards the eye, added over the surface's colour.
            vec3 eye = normalize(fragToEye);
            vec3 shine = vec3(0.0);
        #endif
            // The draw's own lamps, as many as its program was built for: a software rasterizer pays dearly for a loop
            // (or any branch) in a pixel's program, so each count of lamps has its own program, without one.
            Lamp(0, n, light LAMP_ARGS);
        #if LIGHT_COUNT > 1
            Lamp(1, n, light LAMP_ARGS);
        #endif
        #if LIGHT_COUNT > 2
            Lamp(2, n, light LAMP_ARGS);
        #endif
        #if LIGHT_COUNT > 3
            Lamp(3, n, light LAMP_ARGS);
        #endif
        #endif
            vec3 color = base.rgb * light + emission;
        #ifdef GLOSS
            color += shine;
        #endif
        #ifdef FOG
            // Haze: exponential past where it starts (fogRange: start, density per metre in powers of two, where it closes, 1 / the
            // closing's length), closed fully toward the end of the view; warmer looking toward the sun.
            float inv = inversesqrt(max(dot(fragToEye, fragToEye), 1e-6));
            float dist = dot(fragToEye, fragToEye) * inv;
            float left = exp2(-fogRange.y * max(dist - fogRange.x, 0.0)) * clamp(1.0 - (dist - fogRange.z) * fogRange.w, 0.0, 1.0);
            float toward = max(-dot(fragToEye, toSun), 0.0) * inv;
            toward *= toward;
            toward *= toward;
            finalColor = vec4(mix(fogColor + sunHaze * (toward * toward), color, left), base.a);
        #else
            finalColor = vec4(color, base.a);
        #endif
        }
        """;

    /// <summary>The depth of shadow casters, instanced or (<paramref name="single"/>) one item per call.</summary>
    public static string DepthVertex(bool single) => Instancing(single) +
        """
        in vec3 vertexPosition;
        uniform vec4 instanceRows[INSTANCES * 4];
        uniform vec4 viewProjRows[4];
        void main()
        {
            int b = INSTANCE * 4;
            mat4 model = mat4(instanceRows[b], instanceRows[b + 1], instanceRows[b + 2], instanceRows[b + 3]);
            gl_Position = mat4(viewProjRows[0], viewProjRows[1], viewProjRows[2], viewProjRows[3]) * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Copies a depth texture into the bound depth buffer, texel for texel (drawn with the depth test always passing).</summary>
    public const string CopyDepthFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texture(texture0, fragTexCoord).r;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The sky, drawn after the opaque world as one quad at the far plane: the depth test leaves only the pixels the
    /// world has not covered to be shaded. The ray of each corner is interpolated; the rest is worked out per pixel.
    /// </summary>
    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform vec3 rayForward;
        uniform vec3 rayRight;
        uniform vec3 rayUp;
        out vec3 ray;
        void main()
        {
            ray = rayForward + rayRight * (vertexTexCoord.x * 2.0 - 1.0) + rayUp * (vertexTexCoord.y * 2.0 - 1.0);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Colour by elevation down to the haze at the horizon, the sun's (or moon's) disc with its glow, a layer of
    /// clouds from one small tiling texture, stars at night and the town's glow low over its side of the horizon.
    /// </summary>
    public static string Sky(bool clouds, bool stars, bool town) =>
        SkyFragment.Replace("#version 330\n", "#version 330\n" + (clouds ? "#define CLOUDS\n" : "") + (stars ? "#define STARS\n" : "") + (town ? "#define TOWN\n" : ""));

    private const string SkyFragment =
        """
        #version 330
        in vec3 ray;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 haze;
        uniform vec3 sunHaze;
        uniform vec3 toSun;
        uniform vec3 disc;
        uniform float discCos;
        uniform vec3 glow;
        uniform float clouds;
        uniform vec3 cloudLit;
        uniform vec3 cloudShade;
        uniform vec2 cloudOffset;
        uniform float stars;
        uniform vec3 townGlow;
        uniform vec2 townDir;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1) * 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        void main()
        {
            vec3 d = normalize(ray);
            float e = d.y;
            float up = max(e, 0.0);
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s64 = s8 * s8;
            s64 *= s64;
            s64 *= s64;
            // Elevation: the haze at the horizon, the horizon's colour a little above it, the zenith overhead.
            float band = smoothstep(-0.02, 0.1, e);
            vec3 c = mix(haze + sunHaze * s8, mix(horizon, zenith, sqrt(up)), band);
            c += glow * (s8 * 0.3 + s64);
            float clear = 1.0;
            // Each part only in the programs of skies that have it, and without branches: the software rasterizer
            // runs both sides of a branch for every pixel, and pays more for the branch than for the sums.
        #ifdef TOWN
            float low = 1.0 - up;
            low *= low;
            low *= low;
            vec2 across = d.xz / max(length(d.xz), 0.0001);
            c += townGlow * (low * low * (0.3 + 0.7 * max(dot(across, townDir), 0.0)));
        #endif
        #ifdef CLOUDS
            // One layer of cloud, as if on a ceiling: far away it lies flat towards the horizon. None below it.
            vec2 uv = d.xz / (up + 0.15) * 0.28 + cloudOffset;
            float n = texture(texture0, uv).r;
            float cover = smoothstep(1.0 - clouds - 0.06, 1.0 - clouds + 0.2, n) * smoothstep(0.0, 0.2, e);
            vec3 cc = mix(cloudShade, cloudLit, clamp(n * 0.7 + s4 * 0.5 - 0.2, 0.0, 1.0));
            c = mix(c, cc, cover * 0.95);
            clear = 1.0 - cover;
        #endif
        #ifdef STARS
            vec3 p = d * 160.0;
            vec3 cell = floor(p);
            float r = hash(cell);
            vec3 at = vec3(hash(cell + 1.7), hash(cell + 3.1), hash(cell + 5.3)) * 0.7 + 0.15;
            float star = (1.0 - smoothstep(0.04, 0.16, length(fract(p) - at))) * (r - 0.9) * 10.0;
            c += vec3(star * stars * clear * band * float(r > 0.9 && e > 0.0));
        #endif
            float rim = smoothstep(discCos - 0.00004, discCos + 0.00003, s);
            c = mix(c, disc, rim * clear * smoothstep(-0.01, 0.01, e) * step(0.001, disc.r + disc.g + disc.b));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The screen finish, with edge smoothing or without, with the interface's layer laid over it or without.</summary>
    public static string Finish(bool smooth, bool layer) =>
        PostFragment.Replace("#version 330\n", "#version 330\n" + (smooth ? "#define SMOOTH\n" : "") + (layer ? "#define UI_LAYER\n" : ""));

    /// <summary>The screen finish: edge smoothing (SMOOTH), the tone curve and grade, saturation and vignette.</summary>
    public const string PostFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float saturation;
        uniform vec3 gradeShadows;
        uniform vec3 gradeLights;
        #ifdef UI_LAYER
        uniform sampler2D uiLayer;
        #endif
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // The picture has one texel per pixel and is read texel for texel: a fetch by whole texel costs the software
        // rasterizer far less than a filtered lookup, and reads the same nearest texel. Kept inside the picture.
        ivec2 last;
        vec3 at(ivec2 p) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }
        vec3 at(vec2 p) { return at(ivec2(floor(p))); }
        vec3 smoothed(vec2 p, ivec2 ip, vec3 m)
        {
            // An edge shows as a spread of brightness among the diagonal neighbours; flat areas end here.
            float nw = luma(at(ip + ivec2(-1, 1)));
            float ne = luma(at(ip + ivec2(1, 1)));
            float sw = luma(at(ip + ivec2(-1, -1)));
            float se = luma(at(ip + ivec2(1, -1)));
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Blend along the edge's direction (in texels). Worked out everywhere and then chosen: the software
            // rasterizer runs both sides of a branch anyway, and a branch costs it more than the sums.
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-6.0), vec2(6.0));
            vec3 a = 0.5 * (at(p - dir * (1.0 / 6.0)) + at(p + dir * (1.0 / 6.0)));
            vec3 b = a * 0.5 + 0.25 * (at(p - dir * 0.5) + at(p + dir * 0.5));
            float lb = luma(b);
            vec3 edge = mix(b, a, float(lb < lo || lb > hi));
            // Flat areas keep their own colour.
            return mix(edge, m, float(hi - lo < max(0.05, hi * 0.125)));
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            last = textureSize(texture0, 0) - 1;
            vec2 p = uv * vec2(last + 1);
            ivec2 ip = ivec2(floor(p));
            vec3 c = at(ip);
        #ifdef SMOOTH
            c = smoothed(p, ip, c);
        #endif
            // The grade: one tint for the dark tones, one for the light.
            c *= mix(gradeShadows, gradeLights, smoothstep(0.05, 0.75, luma(c)));
            // The tone curve: the dark tones kept, the middle lifted a little and spread (a gentle S), a soft shoulder.
            c = clamp(c, 0.0, 1.0);
            c += c * (1.0 - c) * (c * 0.43 - 0.11);
            float grey = luma(c);
            c = mix(vec3(grey), c, saturation);
            vec2 d = uv - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, dot(d, d) * 2.0);
        #ifdef UI_LAYER
            // The interface as it was drawn into its layer: premultiplied colour over its coverage.
            vec4 ui = texelFetch(uiLayer, clamp(ip, ivec2(0), textureSize(uiLayer, 0) - 1), 0);
            c = ui.rgb + c * (1.0 - ui.a);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The version line and where a vertex program finds its item: at the instance's index in arrays of
    /// <see cref="MaxInstances"/>, or at a constant index in arrays of one, which the rasterizer reads directly.
    /// </summary>
    private static string Instancing(bool single) =>
        single ? "#version 330\n#define INSTANCES 1\n#define INSTANCE 0\n" : $"#version 330\n#define INSTANCES {MaxInstances}\n#define INSTANCE gl_InstanceID\n";

    private static string Header(SurfaceFeatures f, int lights)
    {
        var h = Instancing((f & SurfaceFeatures.Single) != 0);
        if ((f & SurfaceFeatures.Texture) != 0)
        {
            h += "#define TEXTURE\n";
        }
        if ((f & SurfaceFeatures.Fog) != 0)
        {
            h += "#define FOG\n";
        }
        if ((f & SurfaceFeatures.Unlit) != 0)
        {
            return h + "#define UNLIT\n";
        }
        if ((f & SurfaceFeatures.Shadow) != 0)
        {
            h += "#define SHADOW\n";
        }
        if ((f & SurfaceFeatures.Lights) != 0)
        {
            h += $"#define LIGHTS\n#define LIGHT_COUNT {Math.Clamp(lights, 1, ItemLights)}\n";
            if ((f & SurfaceFeatures.Gloss) != 0)
            {
                h += "#define GLOSS\n";
            }
        }
        return h;
    }
}
