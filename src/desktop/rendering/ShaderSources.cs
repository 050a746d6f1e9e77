namespace NitroCircuit.Desktop;

/// <summary>The GLSL 330 programs the window draws with.</summary>
public static class ShaderSources
{
    /// <summary>Surfaces: world position, normal, uv and vertex colour for the lighting pass.</summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec2 uv;
        out vec4 vertexColour;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            uv = vertexTexCoord;
            vertexColour = vertexColor;
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>One sun (diffuse and a Blinn highlight), ambient light, emission, then distance fog.</summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 worldPosition;
        in vec2 uv;
        in vec4 vertexColour;
        in vec3 worldNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColour;
        uniform vec3 emission;
        uniform int useVertexColours;
        uniform float shininess;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, uv) * baseColour;
            if (useVertexColours == 1) albedo *= vertexColour;
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toSun = -sunDirection;
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 toEye = viewPosition - worldPosition;
            float distance = length(toEye);
            vec3 halfway = normalize(toSun + toEye / max(distance, 0.0001));
            float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, shininess)) * shininess : 0.0;
            vec3 lit = albedo.rgb * (ambient + sunColour * diffuse) + sunColour * highlight + emission;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColour, fog), albedo.a);
        }
        """;

    /// <summary>The sky behind everything: a gradient from the horizon up, a sun glow, fog colour below.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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
            finalColor = vec4(colour, 1.0);
        }
        """;
}
