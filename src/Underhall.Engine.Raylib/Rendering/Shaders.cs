namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources: four surface programs and the full-screen effect pass. A software rasteriser runs both
/// sides of every branch for each block of pixels, so lighting choices are separate programs, not uniforms:
/// <list type="bullet">
/// <item><see cref="PixelLit"/> lights every pixel (static pieces with wide faces, where a torch's pool falls
/// between the corners). Measured in the densest fight: its loop over the point lights costs a third of the whole
/// frame's rasterising even when no light is given;</item>
/// <item><see cref="CornerLit"/> works each point light out at the corners and blends between them (scenery
/// whose faces are cut small where lights reach, see <c>StaticBatcher</c>, and sprites): the same pools at the
/// per-pixel cost of an unlit surface;</item>
/// <item><see cref="VertexLit"/> lights the corners and blends between them (creatures, props, arms: small
/// faces, where it looks the same at a fraction of the cost). The point lights reaching the object are folded,
/// once per draw, into one light from their weighted direction plus a share of ambient, so a corner costs the
/// same however many torches burn nearby;</item>
/// <item><see cref="Unlit"/> shows the texture and colour as they are (effects, sprites).</item>
/// </list>
/// All three fog by distance; the last two work the fog out per corner too.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = Engine.Rendering.PointLight.MaxPerView;

    private const string Inputs = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """;

    private const string LightUniforms = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        vec3 lightAt(vec3 p, vec3 n)
        {
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                att *= att;
                light += lightColor[i] * att * (0.3 + 0.7 * max(dot(n, d / max(dist, 0.0001)), 0.0));
            }
            return light;
        }
        """;

    private const string FogFactor = """
        float fogAt(vec3 p)
        {
            return fogRange.y > fogRange.x ? clamp((length(viewPos - p) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        }
        """;

    private const string FragmentHead = """
        #version 330
        #define MAX_LIGHTS 8
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """;

    /// <summary>Texture × colour (which carries any light worked out per corner), fogged per corner.</summary>
    private static readonly string FoggedFragment = Join(FragmentHead, """
        in float fragFog;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            CUTOUT
            finalColor = vec4(mix(base.rgb, fogColor, fragFog), base.a);
        }
        """);

    public static readonly (string Vertex, string Fragment) PixelLit = (
        Join(Inputs, FogFactor, """
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """),
        Join(FragmentHead, """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        """, LightUniforms, FogFactor, """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            CUTOUT
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            finalColor = vec4(mix(base.rgb * lightAt(fragPosition, n), fogColor, fogAt(fragPosition)), base.a);
        }
        """));

    /// <summary>The light of <see cref="PixelLit"/> at each corner, for faces seen from the front only.</summary>
    public static readonly (string Vertex, string Fragment) CornerLit = (
        Join(Inputs, FogFactor, LightUniforms, """
        FOG_OUT
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            SHADE(vertexColor.rgb * lightAt(p, n), fogAt(p));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """),
        FoggedFragment);

    public static readonly (string Vertex, string Fragment) VertexLit = (
        Join(Inputs, FogFactor, """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 localDir;
        uniform vec3 localColor;
        uniform vec3 localAmbient;
        FOG_OUT
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + localAmbient
                + sunColor * max(dot(n, -sunDir), 0.0) + localColor * max(dot(n, localDir), 0.0);
            fragTexCoord = vertexTexCoord;
            // The light rides in the colour: three fewer values for the rasteriser to spread over each triangle.
            SHADE(vertexColor.rgb * light, fogAt(p));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """),
        FoggedFragment);

    public static readonly (string Vertex, string Fragment) Unlit = (
        Join(Inputs, FogFactor, """
        FOG_OUT
        void main()
        {
            fragTexCoord = vertexTexCoord;
            SHADE(vertexColor.rgb, fogAt(vec3(matModel * vec4(vertexPosition, 1.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """),
        FoggedFragment);

    /// <summary>
    /// A program for see-through surfaces and sprites, whose empty texels are dropped, or (<paramref name="solid"/>)
    /// for opaque ones without that test: a fragment program that may drop a fragment makes the rasteriser test
    /// and write depth only after shading it, so a solid surface hidden behind a nearer one would still be
    /// shaded; without the test it is rejected before any shading.
    /// </summary>
    public static (string Vertex, string Fragment) Variant((string Vertex, string Fragment) program, bool solid)
    {
        string cutout = solid ? "" : "if (base.a < 0.01) discard;";
        if (program.Fragment != FoggedFragment)
        {
            return (program.Vertex, program.Fragment.Replace("CUTOUT", cutout, StringComparison.Ordinal));
        }

        // An opaque surface's alpha is never read (it draws without blending), so its fog rides there and the
        // material's colour is taken at the corners: one value fewer spread over each triangle and one multiply
        // fewer per pixel for the rasteriser.
        return solid
            ? (program.Vertex.Replace("FOG_OUT", "", StringComparison.Ordinal)
                .Replace("SHADE(", "fragColor = shadeSolid(", StringComparison.Ordinal)
                .Replace("void main()", ShadeSolid + "void main()", StringComparison.Ordinal), SolidFoggedFragment)
            : (program.Vertex.Replace("FOG_OUT", "out float fragFog;", StringComparison.Ordinal)
                .Replace("SHADE(", "fragColor = shade(", StringComparison.Ordinal)
                .Replace("void main()", Shade + "void main()", StringComparison.Ordinal),
                FoggedFragment.Replace("CUTOUT", cutout, StringComparison.Ordinal));
    }

    private const string Shade = """
        vec4 shade(vec3 rgb, float fog)
        {
            fragFog = fog;
            return vec4(rgb, vertexColor.a);
        }

        """;

    private const string ShadeSolid = """
        vec4 shadeSolid(vec3 rgb, float fog)
        {
            return vec4(rgb * colDiffuse.rgb, fog);
        }

        """;

    /// <summary>An opaque surface's texture × colour (light and material colour taken at the corners), fogged by the colour's alpha.</summary>
    private const string SolidFoggedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb * fragColor.rgb, fogColor, fragColor.a), 1.0);
        }
        """;

    /// <summary>The share of full brightness one shaded fragment adds when counting overdraw (see <see cref="Overdraw"/>).</summary>
    public const float OverdrawStep = 1f / 16f;

    /// <summary>
    /// <paramref name="program"/> (a <see cref="Variant"/>) made to add <see cref="OverdrawStep"/> for each fragment
    /// it shades, whatever it would have drawn, so with additive blending a pixel's brightness counts the fragments
    /// shaded there. A cut-out surface still drops its empty texels, as when drawn.
    /// </summary>
    public static (string Vertex, string Fragment) Overdraw((string Vertex, string Fragment) program)
    {
        int end = program.Fragment.LastIndexOf('}');
        string step = OverdrawStep.ToString("0.0######", System.Globalization.CultureInfo.InvariantCulture);
        return (program.Vertex, program.Fragment[..end] + $"    finalColor = vec4({step}, {step}, {step}, 1.0);\n}}\n");
    }

    /// <summary>Pieces of one source, each on its own lines (a piece may end in a preprocessor line).</summary>
    private static string Join(params string[] pieces) => string.Join('\n', pieces);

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
