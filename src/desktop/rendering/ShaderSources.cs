namespace NitroCircuit.Desktop;

/// <summary>The GLSL 330 programs the window draws with.</summary>
public static class ShaderSources
{
    private const string TexturedDefine = "TEXTURED";

    private const string BothSidesDefine = "BOTH_SIDES";

    private const string Version = "#version 330\n";

    /// <summary>
    /// Surfaces, drawn instanced: each instance brings its placement (three rows of the model
    /// matrix), the rows of its normal matrix, its colour and its emission with shininess.
    /// </summary>
    private const string SurfaceInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in vec4 modelRow0;
        layout(location = 9) in vec4 modelRow1;
        layout(location = 10) in vec4 modelRow2;
        layout(location = 11) in vec4 normalRow0;
        layout(location = 12) in vec4 normalRow1;
        layout(location = 13) in vec4 normalRow2;
        layout(location = 14) in vec4 instanceColour;
        layout(location = 15) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform int useVertexColours;

        """;

    /// <summary>Surfaces lit at each pixel.</summary>
    public const string SurfaceVertex = Version + SurfaceInputs + """
        out vec3 worldPosition;
        out vec2 uv;
        out vec4 baseColour;
        out vec4 emissionShine;
        out vec3 worldNormal;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            worldPosition = vec3(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p));
            worldNormal = vec3(dot(normalRow0.xyz, vertexNormal), dot(normalRow1.xyz, vertexNormal), dot(normalRow2.xyz, vertexNormal));
            uv = vertexTexCoord;
            baseColour = useVertexColours == 1 ? instanceColour * vertexColor : instanceColour;
            emissionShine = instanceEmission;
            gl_Position = viewProjection * vec4(worldPosition, 1.0);
        }
        """;

    /// <summary>One sun (diffuse and a Blinn highlight), ambient light, emission, then distance fog.</summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 worldPosition;
        in vec2 uv;
        in vec4 baseColour;
        in vec4 emissionShine;
        in vec3 worldNormal;
        uniform sampler2D texture0;
        uniform int textured;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            // Software rasterisers pay dearly for texture reads: untextured surfaces skip them.
            vec4 albedo = textured == 1 ? texture(texture0, uv) * baseColour : baseColour;
            float shininess = emissionShine.a;
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toSun = -sunDirection;
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 toEye = viewPosition - worldPosition;
            float distance = length(toEye);
            vec3 halfway = normalize(toSun + toEye / max(distance, 0.0001));
            float highlight = diffuse > 0.0 && shininess > 0.0 ? pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, shininess)) * shininess : 0.0;
            vec3 lit = albedo.rgb * (ambient + sunColour * diffuse) + sunColour * highlight + emissionShine.rgb;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColour, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The Low preset's surfaces: the same light worked out at the vertices rather than at every
    /// pixel. The meshes are faceted, so the sun's diffuse light is the same across a face either
    /// way. A software rasteriser pays for every value it interpolates across a triangle, in each
    /// block of pixels the triangle touches, so the vertices hand on as few as they can: what
    /// multiplies the texture's colour and what is added to it (the sun's highlight and the
    /// emission), the fog's amount, the texture coordinates only where there is a
    /// texture (<see cref="TexturedDefine"/>), and the light for the back of a face only for the
    /// surfaces drawn on both sides (<see cref="BothSidesDefine"/>). The fog is worked out at the
    /// vertices too, before it is clamped: it starts at least 90 m out, where the distance across a
    /// triangle of the land or the road is as good as straight.
    /// </summary>
    public static string VertexLitVertex(bool textured, bool bothSides) => Defines(textured, bothSides) + SurfaceInputs + """
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out float fogAmount;
        out vec4 frontScale;
        out vec3 frontAdd;
        #ifdef TEXTURED
        out vec2 uv;
        #endif
        #ifdef BOTH_SIDES
        out vec3 backScale;
        out vec3 backAdd;
        #endif
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 worldPosition = vec3(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p));
            vec3 n = normalize(vec3(dot(normalRow0.xyz, vertexNormal), dot(normalRow1.xyz, vertexNormal), dot(normalRow2.xyz, vertexNormal)));
            vec4 baseColour = useVertexColours == 1 ? instanceColour * vertexColor : instanceColour;
            vec3 toEye = viewPosition - worldPosition;
            float distance = length(toEye);
            fogAmount = (distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            vec3 toSun = -sunDirection;
            float shininess = instanceEmission.a;
            float power = mix(8.0, 96.0, shininess);
            vec3 halfway = normalize(toSun + toEye / max(distance, 0.0001));
            float front = max(dot(n, toSun), 0.0);
            frontScale = vec4(baseColour.rgb * (ambient + sunColour * front), baseColour.a);
            frontAdd = instanceEmission.rgb + (front > 0.0 && shininess > 0.0 ? sunColour * pow(max(dot(n, halfway), 0.0), power) * shininess : vec3(0.0));
            #ifdef TEXTURED
            uv = vertexTexCoord;
            #endif
            #ifdef BOTH_SIDES
            float back = max(-dot(n, toSun), 0.0);
            backScale = baseColour.rgb * (ambient + sunColour * back);
            backAdd = instanceEmission.rgb + (back > 0.0 && shininess > 0.0 ? sunColour * pow(max(-dot(n, halfway), 0.0), power) * shininess : vec3(0.0));
            #endif
            gl_Position = viewProjection * vec4(worldPosition, 1.0);
        }
        """;

    public static string VertexLitFragment(bool textured, bool bothSides) => Defines(textured, bothSides) + """
        in float fogAmount;
        in vec4 frontScale;
        in vec3 frontAdd;
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        #ifdef BOTH_SIDES
        in vec3 backScale;
        in vec3 backAdd;
        #endif
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            #ifdef TEXTURED
            vec4 albedo = texture(texture0, uv);
            #else
            vec4 albedo = vec4(1.0);
            #endif
            #ifdef BOTH_SIDES
            vec3 lit = gl_FrontFacing ? albedo.rgb * frontScale.rgb + frontAdd : albedo.rgb * backScale + backAdd;
            #else
            vec3 lit = albedo.rgb * frontScale.rgb + frontAdd;
            #endif
            finalColor = vec4(mix(lit, fogColour, clamp(fogAmount, 0.0, 1.0)), albedo.a * frontScale.a);
        }
        """;

    /// <summary>
    /// The sky: a quad given straight in device coordinates at the far plane, drawn after the opaque
    /// surfaces so the depth test skips every pixel they cover.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>A gradient from the horizon up, the sun's disc and glow, a cloud layer, fog colour below the horizon.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColour;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 ray = normalize(viewForward + ndc.x * viewRight + ndc.y * viewUp);
            float up = ray.y;
            vec3 colour = up >= 0.0
                ? mix(skyHorizon, skyTop, pow(up, 0.6))
                : mix(skyHorizon, fogColour, clamp(-up * 4.0, 0.0, 1.0));
            float glow = max(dot(ray, -sunDirection), 0.0);
            colour += sunColour * (pow(glow, 600.0) * 0.8 + pow(glow, 12.0) * 0.15);
            // The sun's disc, with a soft rim.
            colour += sunColour * smoothstep(0.9990, 0.9995, glow) * 0.9;
            if (up > 0.0)
            {
                // Clouds on a far flat layer: a few crossed waves, no texture reads (software
                // rasterisers pay for those). They thin towards the horizon, lit by the sun's colour.
                vec2 p = ray.xz / (up + 0.12) * 0.9;
                float c = sin(p.x * 1.1 + sin(p.y * 0.6) * 1.7) * sin(p.y * 0.9 + sin(p.x * 0.8) * 1.3)
                        + 0.45 * sin(p.x * 2.7 + p.y * 1.9) * sin(p.y * 3.3 - p.x * 1.4);
                float cover = smoothstep(0.3, 0.95, c) * smoothstep(0.02, 0.3, up);
                vec3 cloud = mix(skyHorizon * 1.3, sunColour, 0.35) + sunColour * glow * 0.15;
                colour = mix(colour, min(cloud, vec3(1.0)), cover * 0.8);
            }

            finalColor = vec4(colour, 1.0);
        }
        """;

    private static string Defines(bool textured, bool bothSides) =>
        Version + (textured ? $"#define {TexturedDefine}\n" : "") + (bothSides ? $"#define {BothSidesDefine}\n" : "");
}
