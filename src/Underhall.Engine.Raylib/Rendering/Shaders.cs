namespace Underhall.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources: the one lit, fogged surface shader and the full-screen effect pass.</summary>
internal static class Shaders
{
    public const int MaxPointLights = Engine.Rendering.PointLight.MaxPerView;

    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (base.a < 0.01) discard;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i] - fragPosition;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    att *= att;
                    light += lightColor[i] * att * (0.3 + 0.7 * max(dot(n, d / max(dist, 0.0001)), 0.0));
                }
                color *= light;
            }
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
            {
                fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            }
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string EffectFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float brightness;
        uniform float saturation;
        uniform float contrast;
        uniform vec3 tint;
        uniform float grey;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * brightness;
            const vec3 luma = vec3(0.299, 0.587, 0.114);
            c = mix(vec3(dot(c, luma)), c, 1.0 + saturation);
            c = (c - 0.5) * (1.0 + contrast) + 0.5;
            c *= tint;
            c = mix(c, vec3(dot(c, luma)), grey);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
