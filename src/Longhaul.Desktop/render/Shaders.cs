namespace Longhaul.Desktop;

/// <summary>The GLSL 330 programs: one lit surface shader, the shadow depth pass and the screen finish.</summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord * texScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment =
        """
        #version 330
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirCos[8];
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform mat4 lightVP;
        uniform int shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunShadow(float ndl)
        {
            vec4 lp = lightVP * vec4(fragPos, 1.0);
            vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - ndl), 0.0012);
            float dark = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    dark += (c.z - bias > texture(texture1, c.xy + vec2(x, y) * shadowTexel).r) ? 1.0 : 0.0;
            return 1.0 - dark / 9.0 * shadowStrength;
        }

        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (dot(n, viewPos - fragPos) < 0.0) n = -n;
                float ndl = max(dot(n, -sunDir), 0.0);
                float lit = (shadowOn == 1 && ndl > 0.0) ? sunShadow(ndl) : 1.0;
                vec3 light = ambient + sunColor * ndl * lit;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l = lightPosRange[i].xyz - fragPos;
                    float dist = length(l);
                    l /= max(dist, 0.0001);
                    float att = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                    att *= att;
                    float spot = 1.0;
                    if (lightDirCos[i].w > -1.5)
                        spot = smoothstep(lightDirCos[i].w, lightDirCos[i].w + 0.08, dot(-l, lightDirCos[i].xyz));
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * att * spot;
                }
                color *= light;
            }
            color += emission;
            float f = clamp((length(viewPos - fragPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(color, fogColor.rgb, f), base.a);
        }
        """;

    public const string DepthVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string PostFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float saturation;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(grey), c, saturation);
            vec2 d = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, dot(d, d) * 2.0);
            finalColor = vec4(c, 1.0);
        }
        """;
}
